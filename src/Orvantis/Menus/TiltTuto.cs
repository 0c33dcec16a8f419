using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The tilt tutorial of the first five runs; the run starts when it goes away.</summary>
public sealed class TiltTuto : Behaviour
{
    public SceneObject description;
    public Vector3 originalScale;
    public Behaviour controller;
}
