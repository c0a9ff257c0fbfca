/*
 * Checks that a shell belongs to the scene handed to HostShell.Install: its object and its host
 * class registration live there, and both go when the scene closes. HostBridge answers for the
 * current scene, so the tests compare it with the other scene's own Services.HostClasses. The
 * closing order is tested with a component that calls the host from its OnDestroy.
 */
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>The shell goes into the scene it is given and serves that scene's game only.</summary>
public class InstallTests : HostShellTest
{
    [Fact]
    public void Installed_on_another_scene_it_builds_and_serves_there_and_the_current_scene_stays()
    {
        // Creating a scene does not make it current, so the shell must build in the scene it is
        // given and not in Scene.Current.
        var other = new Scene();

        var shell = HostShell.Install(other, new HostShellSettings());

        Assert.Same(Scene, Engine.Scene.Current);
        Assert.Same(other, shell.SceneObject.Scene);
        Assert.Null(Scene.Find(HostShell.ObjectName));
        Assert.True(other.Services.HostClasses.IsRegistered(HostShell.HostClassName));
        Assert.False(HostBridge.IsRegistered(HostShell.HostClassName));
        other.Close();
        Assert.False(other.Services.HostClasses.IsRegistered(HostShell.HostClassName));
    }

    [Fact]
    public void Installing_again_in_the_same_scene_replaces_the_first_shell()
    {
        var first = Install();
        var second = Install();
        Host.Step();

        Assert.False(first.Exists);
        // Both installs use the same object name and class name, so a shell left over from the
        // first would show up here as a second component.
        Assert.Single(Scene.FindAll<HostShell>());
        Assert.Equal("com.qd.tools.shell.PlaxeRequest", HostShell.HostClassName);
        Assert.True(second.Exists);
        Assert.True(HostBridge.IsRegistered(HostShell.HostClassName));
    }

    /// <summary>Calls the host as it goes, as a view that hides the host's native advert when it closes.</summary>
    sealed class ClosingView : Component
    {
        protected override void OnDestroy() =>
            HostBridge.CallStatic(HostShell.HostClassName, HostMethods.DestroyNative);
    }

    [Fact]
    public void A_view_made_after_the_shell_still_reaches_it_while_the_scene_closes()
    {
        var other = new Scene();
        // The static bridge call and the new SceneObject both go to the current scene, so the
        // other scene has to be current for the view to land beside the shell.
        using (other.MakeCurrent())
        {
            var shell = HostShell.Install(other, new HostShellSettings());
            new SceneObject("View").AddComponent<ClosingView>();
            long calls = shell.CallCount;

            other.Close();

            Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
            // Exactly one more call means that the view's OnDestroy reached the shell during
            // Close; had the shell gone first, the count would not have moved.
            Assert.Equal(calls + 1, shell.CallCount);
        }
        Assert.False(other.Services.HostClasses.IsRegistered(HostShell.HostClassName));
    }
}
