/*
 * Names the cursor modes; None is zero, so an unset field starts unlocked.
 */
namespace Engine.Input;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}
