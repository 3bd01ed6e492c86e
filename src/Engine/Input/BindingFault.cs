namespace Engine.Input;

/// <summary>A fault in the bindings table: the context, the entry (a virtual name) and what is wrong.</summary>
public sealed record BindingFault(string Context, string Entry, string Message);
