using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;

namespace Content.Characters;

/// <summary>
/// Puts the player from his template into the scene when the scene wakes (so every manager built before it is
/// awake) and wires him in order: the locomotion, the weapons, then the player; the camera then follows him.
/// </summary>
public sealed class PlayerSpawn : Behaviour
{
    public GameObject? Template;
    public Transform? At;
    public Player? Player;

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
        go.GetComponent<AnimationController>()!.Initialization();
        go.GetComponent<WeaponController>()!.Initialization();
        Player = go.GetComponent<Player>()!;
        Player.Initialization();
        CameraManager.Instance.SetCameraTarget(go.Transform);
    }
}
