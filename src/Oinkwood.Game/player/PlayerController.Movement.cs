/*
 * Turns the stick position into motion on each physics tick, and animstate into animator triggers
 * and sounds in AnimUpdate. UpdateMovement derives the speed from energy, turns the pig, then
 * walks it through StopAtSolids, leaving the matching animstate behind. Sprints and jumps are
 * started by their own methods and run on the timers speedTimer and jumpf, counted down in
 * FastRunTimer and AnimUpdate.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

// Walking, turning, running, jumping, footsteps and the choice of animation.
public sealed partial class PlayerController
{
    protected override void OnPhysicsTick()
    {
        if (!InPlay || player == null) return;
        UpdateMovement();
    }

    private void UpdateMovement()
    {
        // Energy as a percentage, 0 when there is no maximum to divide by. Each 20 percent adds 1
        // to the speed: full energy gives +5, half gives +2.5.
        int q = energyMax != 0 ? energyCurrent * 100 / energyMax : 0;
        runSpeed = maxspeed + q / 20f;
        var joy = gameManager.JoyPos;
        if (joy.X != 0) RotatePlayer();
        MovePlayer();
        // Runs after turning and walking, so a centred stick overrides earlier states; AnimUpdate
        // puts Attack back while attackf is running.
        if (joy.X == 0 && joy.Y == 0) animstate = AnimState.Idle;
        EnergyStep();
    }

    public void RotatePlayer()
    {
        var joy = gameManager.JoyPos;
        if (attackf == 0 && MathF.Abs(joy.Y) < 0.1f) animstate = MathF.Abs(joy.X) < 0.6f ? AnimState.Idle : AnimState.WalkBack;
        // Turns by a fixed amount per tick, not scaled by time, so the turning rate depends on the
        // physics step.
        player.Transform.Rotate(new Vector3(0, joy.X * turnSpeed * 2f, 0));
    }

    public void MovePlayer()
    {
        // Leaves the velocity set by Lunge to move the pig alone until the attack time is over.
        if (attackf != 0) return;
        vel = Vector3.Zero;
        var body = Body;
        if (body != null) body.UseGravity = true;
        var forward = Transform.Forward;
        float dt = Time.FixedDeltaTime;
        float y = gameManager.JoyPos.Y;
        if (y > 0.8f)
        {
            animstate = AnimState.RunFast;
            // vel is the distance for one tick, not a speed. At runSpeed 10 without a sprint, y =
            // 1 gives 15 units a second, y = 0.5 about 3.3, and y = -1 about 3.3 backwards.
            vel = forward * runSpeed * 1.5f * dt * y * speedFocus;
        }
        else if (y > 0 && y < 0.8f)
        {
            animstate = AnimState.Run;
            vel = forward * runSpeed * dt * y * speedFocus / 1.5f;
        }
        else if (y < 0)
        {
            animstate = AnimState.WalkBack;
            vel = forward * runSpeed * dt * y / 3f * speedFocus;
        }
        player.Transform.TranslateWorld(StopAtSolids(Vector3.Transform(vel, player.Transform.Rotation)));
        // At the base speed the pitch is 2; a sprint would make it 4, which is cut to 3.
        if (move != null) move.Pitch = Math.Clamp(runSpeed * speedFocus / base_runSpeed * 2f, 0.5f, 3f);
    }

    /// <summary>Whether the pig has the energy and water a sprint costs.</summary>
    public bool CanSprint => energyCurrent >= 10 && waterCurrent >= 5;

    public void PlayerRun()
    {
        animstate = AnimState.RunButton;
        if (energyCurrent < 10 || waterCurrent < 5) return;
        energyCurrent -= 10;
        waterCurrent -= 5;
        speedFocus = 2;
        // Sets the five seconds afresh rather than adding to them, so pressing again early pays
        // again without stacking time.
        speedTimer = 5;
    }

    private void FastRunTimer()
    {
        if (speedTimer > 0) speedTimer -= Time.DeltaTime;
        else
        {
            speedFocus = 1;
            speedTimer = 0;
        }
    }

    public void PlayerJump()
    {
        if (jumpf > 0) return;
        isJump = true;
        jumpf = 1.5f;
        Sounder.Instance?.Play("horse_jump", 0.6f);
        var body = Body;
        // The marker's offset from the pig gives the direction and, with jumpSpeed, the strength:
        // a farther marker means a stronger jump.
        if (body != null && trJump != null) body.Velocity = (trJump.Position - player.Transform.Position) * jumpSpeed;
        // Fired directly, because AnimUpdate returns before its triggers while isJump is set.
        animator?.SetTrigger("Run");
        animstate = AnimState.Jump;
    }

    private void AnimUpdate()
    {
        var joy = gameManager.JoyPos;
        SetFootsteps((animstate == AnimState.RunFast || animstate == AnimState.Run || animstate == AnimState.WalkBack) && !isJump && joy.Y > 0);

        if (isJump)
        {
            jumpf -= Time.DeltaTime;
            if (jumpf < 0)
            {
                jumpf = 0;
                isJump = false;
            }
            // Attack time does not run down during a jump, since this return comes before the
            // countdown.
            return;
        }

        if (!inair)
        {
            attackf -= Time.DeltaTime;
            if (attackf < 0) attackf = 0;
            else animstate = AnimState.Attack;
        }

        if (healthCurrent <= 0)
        {
            // Without health no other trigger may fire, so the death pose is not replaced by
            // walking or idling.
            if (animstate == AnimState.Death) Trigger("Death");
            return;
        }

        switch (animstate)
        {
            case AnimState.Idle: Trigger("Idle"); break;
            case AnimState.RunFast: Trigger(speedTimer > 0 ? "Galloping" : "Run"); break;
            case AnimState.Run: Trigger("Run"); break;
            case AnimState.Eat: Trigger("Eat"); break;
            case AnimState.Attack:
                // Waits for the sound to finish before starting it again, as this case runs
                // repeatedly during one attack.
                if (attackf > 0 && Sounder.Instance != null && !Sounder.Instance.IsPlaying(strAttackSound)) SoundPlay(strAttackSound);
                Trigger("Attack");
                break;
            case AnimState.WalkBack: Trigger("WalkBack"); break;
            case AnimState.BackAttack:
                Trigger("Attack");
                SoundPlay(strAttackSound);
                break;
            case AnimState.Jump: Trigger("Run"); break;
            case AnimState.Death: Trigger("Death"); break;
        }
    }

    private void Trigger(string name)
    {
        if (animator.Exists()) animator.SetTrigger(name);
    }

    private void SetFootsteps(bool on)
    {
        if (move == null) return;
        if (on)
        {
            move.Enabled = true;
            // Started only when silent; calling Play each frame would keep restarting the
            // footsteps.
            if (!move.IsPlaying) move.Play();
        }
        else move.Enabled = false;
    }
}
