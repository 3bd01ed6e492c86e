using Content.Vehicles.Police;
using Engine;

namespace Content.DevScenes;

/// <summary>
/// The gameplay city with the player wanted by the police: in "police-chase" he drives off down the streets with
/// the police after him, in "police-crew" he stands still and the police stop and get out to fight him.
/// </summary>
public static class PoliceChaseScenes
{
    [Scene("police-chase")]
    public static class Chase
    {
        public static void Build()
        {
            GamePlayScene.Build();
            new GameObject("Police chase director").AddComponent<PoliceChaseDirector>().Drive = true;
        }
    }

    [Scene("police-crew")]
    public static class Crew
    {
        public static void Build()
        {
            GamePlayScene.Build();
            new GameObject("Police chase director").AddComponent<PoliceChaseDirector>();
        }
    }
}
