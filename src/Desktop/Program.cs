/*
 * Hands the game to the launcher, whose result becomes the exit code.
 */
using Content;
using Engine.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args) => GameLauncher.Run(new StickHeroGame(), "StickHero", args);
}
