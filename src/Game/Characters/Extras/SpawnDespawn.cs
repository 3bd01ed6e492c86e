/*
 * Spawns a character from a template and hands it to the camera, then removes it on request. The
 * two methods share position: Despawn stores where the character stood, and the next Spawn places
 * the new one there. The camera manager is fetched in Start and may be absent.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character;

/// <summary>An example driver for scene buttons: spawns a character that the camera follows, and takes it away again.</summary>
public sealed class SpawnDespawn : Behaviour
{
    public GameObject? CharacterControllerTemplate;
    public GameObject? CharacterControllerCurrent;
    public CameraManager? cameraManager;
    public Vector3 position;

    protected override void Start() => cameraManager = CameraManager.Instance;

    public void Spawn()
    {
        if (CharacterControllerTemplate is null)
        {
            return;
        }
        CharacterControllerCurrent = Instantiate(CharacterControllerTemplate, position, Quaternion.Identity);
        if (cameraManager is not null)
        {
            cameraManager.SetCameraTarget(CharacterControllerCurrent.Transform);
            cameraManager.SetMode(cameraManager.ActivateModeOnStart, false);
        }
    }

    public void Despawn()
    {
        if (CharacterControllerCurrent is null)
        {
            return;
        }
        // Read before the object is destroyed, as the next spawn point.
        position = CharacterControllerCurrent.Transform.Position;
        Destroy(CharacterControllerCurrent);
        // Clearing the reference makes a repeated Despawn do nothing.
        CharacterControllerCurrent = null;
        cameraManager?.SetMode(null, false);
    }
}
