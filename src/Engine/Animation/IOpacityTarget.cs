namespace Ridgeback.Engine;

/// <summary>Something whose opacity an animation can drive (a UI element and its children).</summary>
public interface IOpacityTarget
{
    float Opacity { get; set; }
}
