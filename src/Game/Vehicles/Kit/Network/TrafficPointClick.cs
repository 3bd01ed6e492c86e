using Engine;

/// <summary>The placing tool of the network's points: remembers what was placed so the last placement can be undone.</summary>
public sealed class TrafficPointClick : Behaviour
{
    public const string VehicleNodes = "VehicleNodes";
    public const string PedestrianNodes = "PedestrianNodes";

    public List<GameObject> tmpArray = new();
    public GameObject? CarsNode;
    public GameObject? PedestrainNode;
    public bool selectCarTraffic;
    public bool selectPedestrainTraffic;
    public string DeleteLastPoint = "";

    /// <summary>Undoes the last placement and makes the point before it the current one of its kind.</summary>
    public void CtrlZ()
    {
        if (tmpArray.Count > 0)
        {
            GameObject last = tmpArray[^1];
            DestroyImmediate(last);
            tmpArray.RemoveAt(tmpArray.Count - 1);
        }
        if (tmpArray.Count == 0)
        {
            return;
        }
        GameObject current = tmpArray[^1];
        string? parent = current.Transform.Parent?.GameObject.Name;
        if (parent == VehicleNodes)
        {
            CarsNode = current;
        }
        if (parent == PedestrianNodes)
        {
            PedestrainNode = current;
        }
    }
}
