using Engine;

namespace KorrGame.Traffic;

/// <summary>Authoring handles of the graph editor; they have nothing to do outside it.</summary>
public sealed class NodeHelper : Behaviour
{
    public void CloneNode() { }

    public void LinkNodes() { }

    public void OnSceneGUI() { }
}
