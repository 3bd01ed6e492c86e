using Engine.Hosting;

namespace Content.Characters;

/// <summary>The content check of the characters: the clip library and the state machines build without wiring faults.</summary>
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
    }
}
