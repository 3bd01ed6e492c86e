using Engine;
using Engine.Input;
using Engine.UI;
using CursorLocking = KorrGame.Character.Input.CursorLocking;
using KorrGame.GlobalComponent;

/// <summary>
/// Clicks the button on its object when Escape (the back key) goes down. One press clicks one button: the
/// front-most of those shown (the highest canvas, then the latest drawn), so a popup's back button wins over
/// the panel behind it. While the pointer is locked, the press only frees the pointer.
/// </summary>
public sealed class BackButton : Behaviour
{
    private static readonly RuntimeSlot<StateBox> state = new();

    private sealed class StateBox
    {
        public bool Active = true;
        public int HandledFrame = -1;
    }

    public static bool BackButtonsActive
    {
        get => (state.Value ??= new StateBox()).Active;
        private set => (state.Value ??= new StateBox()).Active = value;
    }

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (!BackButtonsActive || _button is not { IsAlive: true } button || !Input.GetKeyDown(KeyCode.Escape) || CursorLocking.Takes(KeyCode.Escape))
        {
            return;
        }
        StateBox box = state.Value ??= new StateBox();
        if (box.HandledFrame == Time.FrameCount || Frontmost() != this)
        {
            return;
        }
        box.HandledFrame = Time.FrameCount;
        button.OnClick.Invoke();
    }

    public static void ChangeBackButtonsStatus(bool active) => BackButtonsActive = active;

    /// <summary>The back button drawn on top of every other shown one.</summary>
    private static BackButton? Frontmost()
    {
        BackButton? best = null;
        foreach (BackButton candidate in FindObjectsOfType<BackButton>())
        {
            if (candidate.Enabled && candidate._button is { IsAlive: true } && (best is null || DrawsAbove(candidate.Transform, best.Transform)))
            {
                best = candidate;
            }
        }
        return best;
    }

    private static bool DrawsAbove(Transform a, Transform b)
    {
        int order = SortingOrder(a).CompareTo(SortingOrder(b));
        if (order != 0)
        {
            return order > 0;
        }
        // Within one canvas, later siblings draw over earlier ones and children over their parents.
        List<int> pathA = SiblingPath(a);
        List<int> pathB = SiblingPath(b);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] > pathB[i];
            }
        }
        return pathA.Count > pathB.Count;
    }

    private static int SortingOrder(Transform t) => t.GameObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;

    private static List<int> SiblingPath(Transform t)
    {
        var path = new List<int>();
        for (Transform? at = t; at is not null; at = at.Parent)
        {
            path.Insert(0, at.GetSiblingIndex());
        }
        return path;
    }
}
