namespace Zeltor.Engine;

/// <summary>Wraps an exception thrown inside an engine callback when exceptions are set to propagate.</summary>
public sealed class EngineCallbackException : Exception
{
    public EngineCallbackException(Exception inner, EngineObject? context)
        : base($"{inner.GetType().Name} in {context?.ToString() ?? "engine callback"}: {inner.Message}", inner) { }
}
