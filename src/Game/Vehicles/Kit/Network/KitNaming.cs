using System.Globalization;
using Engine;

/// <summary>Numbers the children of a container after a prefix, the way the network's containers are kept sorted.</summary>
internal static class KitNaming
{
    public static void Number(Transform parent, string prefix)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            parent.GetChild(i).GameObject.Name = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
