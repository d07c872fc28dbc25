using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Parks an atlas animation on its fourth frame.</summary>
public sealed class AnimationApiTest : Component
{
    [Wired] public MeshAnimation anim;

    protected override void OnStart() => anim?.GoToAndStop(4);
}
