using Engine;

public sealed partial class GameUI
{
    /// <summary>The HUD's groups that open and close with the full map.</summary>
    public sealed class Panels
    {
        public GameObject? tachometer;
        public GameObject? miniMap;
        public GameObject? bigMap;
        public GameObject? vehicleControl;
        public GameObject? playerControl;
    }
}
