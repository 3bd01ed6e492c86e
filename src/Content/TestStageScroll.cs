using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content;

/// <summary>Scrolls the texture of its object's renderer, through that renderer's own material copy.</summary>
public sealed class TestStageScroll : Behaviour
{
    /// <summary>UV units per second.</summary>
    public Vector2 Speed { get; set; } = new(1f, 0f);

    private Material? _material;

    protected override void Start() => _material = GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        if (_material is not null)
        {
            _material.MainTextureOffset += Speed * Time.DeltaTime;
        }
    }
}
