using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

/// <summary>Loads a scene in the background while drawing a progress bar and a turning spinner.</summary>
public sealed class AsyncSceneLoader : Behaviour, IImmediateGui
{
    public Texture? Spinner;
    public Texture? Back;
    public Texture? Bar;
    public float progress;
    public bool loading;
    public float angle;

    public void LoadScene(string scene)
    {
        loading = true;
        InvokeRepeating(nameof(Inscreace), 0.5f, 0.1f);
        StartCoroutine(Load(scene));
    }

    public void Inscreace() => angle -= 5f;

    /// <summary>The bar's background and its filled part, in pixels from the top left of a W x H screen.</summary>
    public static (Rect back, Rect bar) BarRects(float progress, int width, int height)
    {
        var back = new Rect(0.1f * width, 0.8f * height, 0.8f * width, 0.05f * height);
        return (back, new Rect(back.X, back.Y, progress * 0.8f * width, back.Height));
    }

    /// <summary>The spinner's square, in pixels from the top left of a W x H screen.</summary>
    public static Rect SpinnerRect(int width, int height) => new(width / 2 - width / 20, height / 6, width / 10, width / 10);

    public void OnImmediateGui()
    {
        if (!loading)
        {
            return;
        }
        int w = Screen.Width;
        int h = Screen.Height;
        (Rect back, Rect bar) = BarRects(progress, w, h);
        var full = new Rect(0f, 0f, w, h);
        if (Back is not null)
        {
            Gui.DrawTexture(Back, FromTop(back, h), 0f, full);
        }
        if (Bar is not null)
        {
            Gui.DrawTexture(Bar, FromTop(back, h), 0f, FromTop(bar, h));
        }
        if (Spinner is not null)
        {
            Gui.DrawTexture(Spinner, FromTop(SpinnerRect(w, h), h), -angle, full);
        }
    }

    private IEnumerator<object?> Load(string scene)
    {
        yield return new WaitForSeconds(0.5f);
        AsyncOperation operation = SceneManager.LoadSceneAsync(scene);
        while (!operation.IsDone)
        {
            progress = operation.Progress;
            yield return null;
        }
        loading = false;
    }

    private static Rect FromTop(Rect r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);
}
