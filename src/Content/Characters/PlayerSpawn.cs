using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;

namespace Content.Characters;

/// <summary>
/// Puts the player from his template into the scene when the scene wakes (so every manager built before it is
/// awake); his own wiring puts him together; the camera then follows him.
/// </summary>
public sealed class PlayerSpawn : Behaviour
{
    public GameObject? Template;
    public Transform? At;
    public Player? Player;

    /// <summary>Called once the player is wired, for the scene to hand him its displays.</summary>
    [NonSerialized] public Action<Player>? Spawned;

    protected override void Awake()
    {
        if (Template is null)
        {
            Log.Error($"{GameObject.Name}: no player template.");
            return;
        }
        Transform at = At ?? Transform;
        GameObject go = Instantiate(Template, at.Position, at.Rotation);
        go.Name = Template.Name;
        go.SetActive(true);
        Player = go.GetComponent<Player>()!;
        CameraManager.Instance.SetCameraTarget(go.Transform);
        Spawned?.Invoke(Player);
    }
}
