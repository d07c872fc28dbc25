using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The creature contract: what the pig and the herd may hurt. Other components never talk to a
/// creature through its concrete class, only through this.
/// </summary>
public abstract class Bot : Component
{
    public virtual float Health { get => 0; set { } }
    public virtual float HealthMax { get => 0; set { } }
    public virtual bool Agressive { get => false; set { } }
    public abstract void GetHit();
}
