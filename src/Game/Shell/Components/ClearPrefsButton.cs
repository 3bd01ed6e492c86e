using Engine;
using Engine.Platform;

/// <summary>Deletes every preference of the app, both save schemes.</summary>
public sealed class ClearPrefsButton : Behaviour
{
    public void Click() => Preferences.DeleteAll();
}
