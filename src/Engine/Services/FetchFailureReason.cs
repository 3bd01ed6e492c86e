/*
 * Tells why a fetch failed; a field left unset reads as Unknown.
 */
namespace Engine.Services;

public enum FetchFailureReason
{
    Unknown,
    Error,
    Throttled,
}
