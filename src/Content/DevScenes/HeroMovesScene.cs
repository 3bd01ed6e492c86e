using Engine;

namespace Content.DevScenes;

/// <summary>
/// The gameplay city with a scripted hero: a vault over a low wall, a climb up a tower with the lift over its
/// edge, a glide off its roof, a rope flight across the street to its face, a yank of a car and a bench, and super
/// kicks at a car and a bench, over and over, through the game's own input slots and buttons.
/// </summary>
[Scene("hero-moves")]
public static class HeroMovesScene
{
    public static void Build()
    {
        GamePlayScene.Build();
        new GameObject("Hero moves director").AddComponent<HeroMovesDirector>();
    }
}
