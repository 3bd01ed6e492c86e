/*
 * Groups the widgets that GameUI.ShowVehicleUI drives from the followed vehicle, skipping any left
 * null.
 */
using Engine.UI;

public sealed partial class GameUI
{
    /// <summary>The tachometer's moving parts.</summary>
    public sealed class VehicleUI
    {
        public Image? tachometerNeedle;
        public Image? barShiftGUI;
        public Text? speedText;
        public Text? gearText;
    }
}
