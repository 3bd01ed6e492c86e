namespace Engine.Services;

/// <summary>Why a load or a show failed: the mediation service's code and message and the mediated network's own message.</summary>
public sealed record AdError(int Code, string Message, string MediatedNetworkMessage);
