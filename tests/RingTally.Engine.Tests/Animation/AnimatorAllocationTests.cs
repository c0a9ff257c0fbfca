namespace RingTally.Engine.Tests;

[Collection(AllocationCountCollection.Name)]
public sealed class AnimatorAllocationTests : AnimatorTestBase
{
    [Fact]
    public void Steady_frames_of_many_animators_allocate_nothing()
    {
        var controller = Lights();
        var animators = new Animator[300];
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i] = MakeAnimator(controller, "light" + i);
            if (i % 3 == 1)
            {
                animators[i].StartPlayback();
                animators[i].Speed = -1.5f;
            }
        }
        Host.Step(5); // warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 110; frame++)
        {
            // Flip the wheel's parameter now and then so transitions keep switching states.
            bool down = frame / 10 % 2 == 1;
            for (int i = 0; i < animators.Length; i++)
            {
                animators[i].SetBool("isDown", down);
                if (i % 2 == 0)
                    animators[i].SetBool("run", !animators[i].GetBool("run"));
            }
            Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The work really ran: the last ten frames had isDown false, and the animators that never
        // had "run" set can only have reached Blink through Steady.
        Assert.All(animators, a => Assert.Equal("Blink", a.CurrentStateName));
        Assert.NotEqual(Untouched, animators[0].Node.LocalPosition);
        Assert.Empty(Problems);
    }
}
