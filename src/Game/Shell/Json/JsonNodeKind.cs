/// <summary>What a node of the object-graph JSON tree holds.</summary>
internal enum JsonNodeKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
