/*
 * Checks the parameters an animator holds for its controller: their ids, defaults, access by name
 * or id, and what happens on a wrong name or kind. Controller declares one parameter of each kind
 * and a single state without transitions, so nothing but the tests changes or consumes a value.
 */
namespace Muster.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    /// <summary>
    /// The float and the int have defaults other than zero, so a test can tell a declared default
    /// from the zero read for a missing parameter.
    /// </summary>
    static AnimatorController Controller()
    {
        var c = new AnimatorController("Leader");
        c.AddBool("IsRunning");
        c.AddFloat("WeaponID", 2f);
        c.AddInt("Combo", 4);
        c.AddTrigger("IsFlyingKick");
        c.AddState("Idle", TestRig.Hold("Idle", "Arm", 0));
        return c;
    }

    [Fact]
    public void Ids_are_the_same_in_every_run()
    {
        // 32-bit FNV-1a: the id of "a" is a published constant, so the ids never depend on the process.
        Assert.Equal(unchecked((int)0xE40C292C), Animator.StringToHash("a"));
        // The second string is a new object with the same characters, so the id must come from the
        // content and not from the instance.
        Assert.Equal(Animator.StringToHash("IsRunning"), Animator.StringToHash(new string("IsRunning".ToCharArray())));
        Assert.NotEqual(Animator.StringToHash("IsRunning"), Animator.StringToHash("IsPunching"));
    }

    [Fact]
    public void Parameters_set_by_name_read_the_same_by_id_and_the_other_way_round()
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, Controller()).Animator);
        int running = Animator.StringToHash("IsRunning");
        int weapon = Animator.StringToHash("WeaponID");
        int combo = Animator.StringToHash("Combo");

        // Read before any frame has run: the defaults are in place as soon as the rig is loaded.
        Assert.False(animator.GetBool(running));
        Assert.Equal(2f, animator.GetFloat(weapon));
        Assert.Equal(4, animator.GetInteger(combo));

        animator.SetBool("IsRunning", true);
        animator.SetFloat(weapon, 1f);
        animator.SetInteger("Combo", 7);
        animator.SetTrigger(Animator.StringToHash("IsFlyingKick"));
        host.StepFrames(1);

        Assert.True(animator.GetBool(running));
        Assert.Equal(1f, animator.GetFloat("WeaponID"));
        Assert.Equal(7, animator.GetInteger(combo));
        Assert.True(animator.GetBool("IsFlyingKick")); // no transition tests it, so it stays set
    }

    /// <summary>
    /// Misuse must not throw. Reads give false or 0, writes do nothing, and the log gets one
    /// warning for each name however often it is used.
    /// </summary>
    [Fact]
    public void A_missing_parameter_reads_as_the_default_and_is_reported_once()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, Controller()).Animator);

        // The bool name is used six times here, three reads and three writes, and still may give
        // only one warning.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(animator.GetBool("IsArrowAttack"));
            animator.SetBool("IsArrowAttack", true);
            Assert.Equal(0f, animator.GetFloat("Missing"));
        }
        animator.SetFloat("IsRunning", 1f); // wrong kind: left alone
        host.StepFrames(2);

        var warnings = log.Texts(LogLevel.Warning).ToList();
        Assert.Single(warnings, t => t.Contains("IsArrowAttack"));
        Assert.Single(warnings, t => t.Contains("Missing"));
        Assert.Single(warnings, t => t.Contains("IsRunning"));
        // Read with its right kind: the rejected float write has left the bool at false.
        Assert.False(animator.GetBool("IsRunning"));
    }
}
