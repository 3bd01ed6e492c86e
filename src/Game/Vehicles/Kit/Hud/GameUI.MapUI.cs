using Engine;
using Engine.Rendering;

public sealed partial class GameUI
{
    /// <summary>The map's cameras, its ground plane and the template of the player's icon.</summary>
    public sealed class MapUI
    {
        public GameObject? playerIcon;
        public Camera? miniMapView;
        public Camera? bigMapView;
        public Transform? mapPlane;
    }
}
