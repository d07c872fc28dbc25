using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Keeps its object's animation in its attack loop: the trigger is raised again every frame.</summary>
public sealed class Trash : Component
{
    private Animator anim;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (anim.Exists()) anim.SetTrigger("Attack");
    }
}
