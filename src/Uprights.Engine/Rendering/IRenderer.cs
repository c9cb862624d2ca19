namespace Uprights.Engine.Rendering;

/// <summary>Draws the runtime's active objects and UI; the desktop backend provides one.</summary>
public interface IRenderer
{
    void Render(Runtime runtime);
}
