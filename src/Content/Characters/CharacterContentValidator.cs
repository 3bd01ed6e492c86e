using Engine.Hosting;

namespace Content.Characters;

/// <summary>
/// The content check of the characters: the clip library and the state machines build without wiring faults, and
/// every NPC and dummy template of the catalogue carries what its brain or its swap looks for.
/// </summary>
public sealed class CharacterContentValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        context.Runtime.MakeCurrent();
        var kit = new CharacterKit();
        foreach (string problem in kit.Problems)
        {
            context.Error("Characters", kit.Humanoid.Name, null, problem);
        }
        var catalogue = new CharacterCatalogue(kit, heroSkin: 0);
        foreach (Engine.GameObject template in catalogue.All)
        {
            foreach (string problem in NpcParts.Problems(template))
            {
                context.Error("Characters", template.Name, null, problem);
            }
        }
    }
}
