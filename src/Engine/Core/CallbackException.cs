namespace Engine;

/// <summary>A callback failure rethrown for tests that asked for <see cref="Runtime.RethrowExceptions"/>.</summary>
public sealed class CallbackException(string where, Exception inner) : Exception($"{where} failed: {inner.Message}", inner)
{
}
