/// <summary>Marks a titled separator among a component's settings for editors; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SeparatorAttribute(string title = "") : Attribute
{
    public string title { get; } = title;
}
