namespace Engine.Hosting;

/// <summary>
/// A check the content check runs. Any public class with a parameterless constructor that implements
/// this, in the game's assemblies, is found and run: subsystems add checks without a central list.
/// </summary>
public interface IContentValidator
{
    void Validate(ContentContext context);
}
