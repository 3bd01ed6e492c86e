using Engine;
using Engine.Platform;

/// <summary>Opens another game's store page.</summary>
public sealed class MoregameControl : Behaviour
{
    public string pkn = "";

    public void ClickMe() => Application.OpenUrl("market://details?id=" + pkn + "&utm_source=zeft1");
}
