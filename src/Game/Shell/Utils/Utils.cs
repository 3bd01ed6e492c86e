using Engine;

namespace KorrGame.Character.Utils;

/// <summary>Unit factors and copying of transform hierarchies.</summary>
public static class Utils
{
    public const float MsecToKmh = 3.6f;
    public const float KmhToMsec = 0.2777778f;

    /// <summary>
    /// Copies local pose and scale from the template onto the subject, then into children: the subject's child
    /// at the same index when it has the same name, else its direct child of that name, else none.
    /// </summary>
    public static void CopyTransforms(Transform template, Transform subject)
    {
        var work = new Stack<(Transform From, Transform To)>();
        work.Push((template, subject));
        while (work.Count > 0)
        {
            (Transform from, Transform to) = work.Pop();
            to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
            to.LocalScale = from.LocalScale;
            for (int i = from.ChildCount - 1; i >= 0; i--)
            {
                Transform child = from.GetChild(i);
                Transform? match = i < to.ChildCount && to.GetChild(i).Name == child.Name ? to.GetChild(i) : DirectChild(to, child.Name);
                if (match is not null)
                {
                    work.Push((child, match));
                }
            }
        }
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name == name)
            {
                return parent.GetChild(i);
            }
        }
        return null;
    }
}
