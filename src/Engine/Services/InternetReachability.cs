/*
 * Tells no connection, carrier data and local network apart; the default is NotReachable.
 */
namespace Engine.Services;

public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
