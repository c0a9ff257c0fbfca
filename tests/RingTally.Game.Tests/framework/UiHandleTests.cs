/*
 * Tests how UiHandle opens, reuses, orders and drops views. The constructor registers templates
 * carrying views that write their hooks into one shared HookLog. A test then opens views, steps
 * the host where a start hook or a destruction has to happen, and checks the log, the children of
 * the UI root, which give the draw order, and UiHandle.Views, which gives the build order. Closing
 * hides a view for later reuse unless its closeIsDestroy is set.
 */
using System.Numerics;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public sealed class UiHandleTests : GameTest
{
    /// <summary>Shared by a template and all its copies (the copier shares plain objects, it copies lists).</summary>
    sealed class HookLog
    {
        public readonly List<string> Entries = new();
    }

    /// <summary>A view that writes every hook it receives as "Type.hook".</summary>
    class RecordingView : BaseView
    {
        /// <summary>
        /// Null until the template's factory sets it, so hooks that come before that are not
        /// recorded.
        /// </summary>
        public HookLog? Hooks;
        public object[]? LastArgs;

        /// <summary>
        /// Uses the runtime type, so a DerivedAView is recorded under its own name and not as
        /// AView.
        /// </summary>
        protected void Note(string what) => Hooks?.Entries.Add($"{GetType().Name}.{what}");

        protected override void OnCreate() => Note("create");
        protected override void OnShow() => Note("show");
        protected override void OnHide() => Note("hide");

        protected override void OnStart()
        {
            base.OnStart();
            Note("start");
        }

        public override void Init(object[] args)
        {
            LastArgs = args;
            Note($"init({string.Join(",", args)})");
        }

        protected override void OnDestroy()
        {
            // Recorded before the base hook, which takes the view off UiHandle's list.
            Note("destroy");
            base.OnDestroy();
        }
    }

    class AView : RecordingView { }

    sealed class BView : RecordingView { }

    sealed class CView : RecordingView { }

    sealed class DerivedAView : AView { }

    sealed class DisposableView : RecordingView { }

    /// <summary>Its destruction hook forgets to call the base one, so it stays listed after it is gone.</summary>
    sealed class StubbornView : RecordingView
    {
        protected override void OnDestroy() => Note("destroy");
    }

    /// <summary>
    /// The constructor registers no template for this type, so its open fails at the lookup.
    /// </summary>
    sealed class MissingView : RecordingView { }

    sealed class EmptyTemplateView : RecordingView { }

    sealed class WrongScriptView : RecordingView { }

    /// <summary>
    /// Not zero, so a local position lost when the copy is put under the root would show.
    /// </summary>
    static readonly Vector3 TemplatePosition = new(12, -34, 0);

    readonly HookLog hooks = new();

    public UiHandleTests()
    {
        // The root is built from this template when it is first needed, so it has to be registered
        // before a test opens a view.
        UiRootTemplate.Register();
        RegisterView<AView>();
        RegisterView<BView>();
        RegisterView<CView>();
        RegisterView<DerivedAView>();
        RegisterView<StubbornView>();
        RegisterView<DisposableView>(closeIsDestroy: true);
        Resources.RegisterTemplate(ResourceManager.Folder + nameof(EmptyTemplateView), () => new SceneObject(nameof(EmptyTemplateView)));
        Resources.RegisterTemplate(ResourceManager.Folder + nameof(WrongScriptView), () =>
        {
            var obj = new SceneObject(nameof(WrongScriptView));
            // The template holds a BView and not the type its path names. The log is set so that
            // hooks of a view built by mistake would show in the entries.
            obj.AddComponent<BView>().Hooks = hooks;
            return obj;
        });
    }

    /// <summary>
    /// Templates are looked up by folder plus type name. Hooks and closeIsDestroy are set on the
    /// template, and the copies that OpenWindow makes take them over.
    /// </summary>
    void RegisterView<T>(bool closeIsDestroy = false) where T : RecordingView, new() =>
        Resources.RegisterTemplate(ResourceManager.Folder + typeof(T).Name, () =>
        {
            var obj = new SceneObject(typeof(T).Name);
            obj.Node.LocalPosition = TemplatePosition;
            var view = obj.AddComponent<T>();
            view.Hooks = hooks;
            view.closeIsDestroy = closeIsDestroy;
            return obj;
        });

    /// <summary>
    /// Sibling order under the root, which reopening a view can change.
    /// </summary>
    IEnumerable<string> RootChildren => UiHandle.UiRoot.Node.Children.Select(n => n.Name);

    /// <summary>
    /// The order in which the views were built; reopening a view does not move it.
    /// </summary>
    IEnumerable<string> Listed => UiHandle.Views.Select(v => v.GetType().Name);

    /// <summary>
    /// Counts builds by the create hook, which a reused view does not get again.
    /// </summary>
    int Builds(string typeName) => hooks.Entries.Count(e => e == typeName + ".create");

    /// <summary>Opens "A", "B" or "C", with "@n" for a sibling index; the argument is the step's position.</summary>
    static BaseView Open(string step, int position)
    {
        var pieces = step.Split('@');
        // Without "@" the index is -1, which puts the view last; "C@0" gives 0, the first place.
        int index = pieces.Length > 1 ? int.Parse(pieces[1], System.Globalization.CultureInfo.InvariantCulture) : -1;
        return pieces[0] switch
        {
            "A" => UiHandle.OpenWindow<AView>(index, position),
            "B" => UiHandle.OpenWindow<BView>(index, position),
            "C" => UiHandle.OpenWindow<CView>(index, position),
            _ => throw new ArgumentException(step),
        };
    }

    [Theory]
    [InlineData("A", "A", "A")]
    [InlineData("A A", "A", "A")]
    [InlineData("A B A", "B A", "A B")]
    [InlineData("A B C B", "A C B", "A B C")]
    [InlineData("A B C@0", "C A B", "A B C")]
    [InlineData("A B C C@0", "C A B", "A B C")]
    [InlineData("A B C A@1", "B A C", "A B C")]
    [InlineData("A B C B@0 C", "B A C", "A B C")]
    [InlineData("A B C A@9", "B C A", "A B C")]
    public void Opens_build_each_type_once_and_order_the_root_children(string steps, string drawOrder, string buildOrder)
    {
        // Select passes the position of the step, which becomes the argument of that open, and
        // ToList makes the opens run here, in order. In "A B A" the A view ends with the argument
        // 2 and the B view with 1.
        var opened = steps.Split(' ').Select(Open).ToList();

        // A reopened view moves among its siblings: in "A B C A@1" A leaves the front and goes to
        // index 1, giving B A C. An index past the end, as in "A@9", puts it last.
        Assert.Equal(drawOrder.Split(' ').Select(n => n + "View"), RootChildren);
        Assert.Equal(buildOrder.Split(' ').Select(n => n + "View"), Listed);
        foreach (var name in Listed)
            Assert.Equal(1, Builds(name));
        for (int i = 0; i < opened.Count; i++)
        {
            var view = opened[i];
            Assert.Same(UiHandle.Views.Single(v => v.GetType() == view.GetType()), view);
            Assert.True(view.SceneObject.ActiveInHierarchy);
        }
        // Each view holds the arguments of its latest open.
        foreach (var view in opened.Distinct())
            Assert.Equal(new object[] { opened.LastIndexOf(view) }, ((RecordingView)view).LastArgs);
    }

    [Fact]
    public void A_new_build_runs_create_show_and_init_at_once_and_start_on_the_next_frame()
    {
        var a = UiHandle.OpenWindow<AView>(-1, "x", 7);
        var b = UiHandle.OpenWindow<BView>();

        Assert.Equal(new[] { "AView.create", "AView.show", "AView.init(x,7)", "BView.create", "BView.show", "BView.init()" }, hooks.Entries);
        // An open without arguments passes an empty array to Init, not null.
        Assert.Empty(b.LastArgs!);
        Assert.Same(UiHandle.UiRoot.Node, a.Node.Parent);
        Assert.Equal(TemplatePosition, a.Node.LocalPosition);

        // Two steps, so a start hook that ran again on the second frame would show. The first six
        // entries came from the opens themselves.
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { "AView.start", "BView.start" }, hooks.Entries.Skip(6));
    }

    [Theory]
    [InlineData(false, "AView.init(second)")]
    [InlineData(true, "AView.hide AView.show AView.init(second)")]
    public void A_reopen_reuses_the_view_and_inits_it_with_the_new_arguments(bool closeFirst, string expectedHooks)
    {
        var first = UiHandle.OpenWindow<AView>(-1, "first");
        // Lets the start hook run before the log is cleared, so it does not turn up among the
        // hooks of the reopening.
        Host.Step();
        hooks.Entries.Clear();
        if (closeFirst)
        {
            first.Close();
            Host.Step();
            // Hidden, not destroyed, and still registered.
            Assert.True(first.Exists);
            Assert.False(first.SceneObject.ActiveSelf);
            Assert.Same(first, UiHandle.Views.Single());
        }

        var second = UiHandle.OpenWindow<AView>(-1, "second");
        Host.Step();

        Assert.Same(first, second);
        Assert.True(second.SceneObject.ActiveInHierarchy);
        // The view is the same, so there is no create or start. Show appears only after a close,
        // because a view that is still open is already active.
        Assert.Equal(expectedHooks.Split(' '), hooks.Entries);
        Assert.Single(UiHandle.Views);
    }

    [Theory]
    [InlineData(nameof(AView))]
    [InlineData(nameof(StubbornView))]
    public void A_view_destroyed_by_its_own_code_is_built_anew_and_then_reused(string typeName)
    {
        Func<BaseView> open = typeName == nameof(AView) ? () => UiHandle.OpenWindow<AView>() : () => UiHandle.OpenWindow<StubbornView>();
        var old = open();
        // Opened after the old view, so the rebuilt one has to come behind it both in the list and
        // under the root.
        UiHandle.OpenWindow<BView>();
        old.SceneObject.Destroy();
        Host.Step();
        Assert.False(old.Exists);
        Assert.Contains(typeName + ".destroy", hooks.Entries);

        // A StubbornView is still listed here although it is destroyed, so the open has to pass
        // over the dead entry, build a new view and leave a single entry for the type.
        var rebuilt = open();
        var again = open();

        Assert.NotSame(old, rebuilt);
        Assert.Same(rebuilt, again);
        Assert.Equal(2, Builds(typeName));
        Assert.Equal(new[] { nameof(BView), typeName }, Listed);
        Assert.Equal(new[] { nameof(BView), typeName }, RootChildren);
    }

    [Fact]
    public void Only_a_view_of_exactly_the_opened_type_is_reused()
    {
        // The derived view is opened first, so a lookup that accepted subclasses would return it
        // for AView.
        var derived = UiHandle.OpenWindow<DerivedAView>();
        var plain = UiHandle.OpenWindow<AView>();

        Assert.NotSame(derived, plain);
        Assert.IsType<AView>(plain);
        Assert.Same(derived, UiHandle.OpenWindow<DerivedAView>());
        Assert.Same(plain, UiHandle.OpenWindow<AView>());
        Assert.Equal(new[] { nameof(DerivedAView), nameof(AView) }, Listed);
        Assert.Equal(1, Builds(nameof(DerivedAView)));
        Assert.Equal(1, Builds(nameof(AView)));
    }

    [Fact]
    public void A_view_destroyed_on_close_is_built_again_while_open_and_leaves_the_list_when_closed()
    {
        var first = UiHandle.OpenWindow<DisposableView>(-1, "one");
        // With closeIsDestroy a view is not reused even while it is open, so two of the same type
        // stand side by side in the list and under the root.
        var second = UiHandle.OpenWindow<DisposableView>(-1, "two");

        Assert.True(first.GetCloseIsDestroy());
        Assert.NotSame(first, second);
        Assert.Equal(new BaseView[] { first, second }, UiHandle.Views);
        Assert.Equal(new[] { first.Node, second.Node }, UiHandle.UiRoot.Node.Children);

        first.Close();
        Host.Step();

        // The close destroyed the first view alone and took its entry and node with it.
        Assert.False(first.Exists);
        Assert.True(second.SceneObject.ActiveInHierarchy);
        Assert.Equal(new BaseView[] { second }, UiHandle.Views);
        Assert.Equal(new[] { second.Node }, UiHandle.UiRoot.Node.Children);
    }

    [Theory]
    [InlineData(nameof(MissingView), true)]
    [InlineData(nameof(EmptyTemplateView), false)]
    [InlineData(nameof(WrongScriptView), false)]
    public void An_open_without_a_usable_template_fails_and_builds_nothing(string typeName, bool notFoundLogged)
    {
        // Builds the root and one view first, so the checks at the end can show that a failed open
        // adds nothing to either.
        var a = UiHandle.OpenWindow<AView>();
        hooks.Entries.Clear();
        Action open = typeName switch
        {
            nameof(MissingView) => () => UiHandle.OpenWindow<MissingView>(),
            nameof(EmptyTemplateView) => () => UiHandle.OpenWindow<EmptyTemplateView>(),
            _ => () => UiHandle.OpenWindow<WrongScriptView>(),
        };

        // Trying twice shows that the first failure leaves nothing behind that changes the second.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<ViewTemplateException>(open);
            Assert.Equal(ResourceManager.Folder + typeName, error.TemplatePath);
            Assert.Contains(typeName, error.Message);
        }

        Assert.Equal(new BaseView[] { a }, UiHandle.Views);
        Assert.Equal(new[] { a.Node }, UiHandle.UiRoot.Node.Children);
        Assert.Empty(hooks.Entries);
        // The missing template is logged once per attempt. The other two are found, but carry no
        // view of the type asked for, so they fail without this line.
        Assert.Equal(notFoundLogged ? 2 : 0, LoggedText.Count(t => t == $"can't find the asset [UI/Prefab/{typeName}]"));
    }

    [Fact]
    public void Without_the_root_template_every_first_open_fails_until_it_is_registered()
    {
        // Takes back what the constructor registered, before a view has caused the root to be
        // built.
        Resources.Unregister(UiRootTemplate.Path);

        for (int attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<ViewTemplateException>(() => UiHandle.OpenWindow<AView>());
            // The error names the root's template and not that of AView.
            Assert.Equal(UiRootTemplate.Path, error.TemplatePath);
        }
        Assert.Empty(UiHandle.Views);
        Assert.Empty(hooks.Entries);
        Assert.Equal(2, LoggedText.Count(t => t == "can't find the asset [UI/Prefab/UiRoot]"));

        // The failed attempts must not be remembered: once the template is back, the next open
        // builds root and view.
        UiRootTemplate.Register();
        var a = UiHandle.OpenWindow<AView>();
        Assert.Same(UiHandle.UiRoot.Node, a.Node.Parent);
        Assert.Equal(new BaseView[] { a }, UiHandle.Views);
    }

    [Fact]
    public void Views_survive_a_scene_change_with_their_root_and_are_reused()
    {
        var a = UiHandle.OpenWindow<AView>();
        var root = UiHandle.UiRoot;
        // An ordinary object, to show that the scene change does destroy what is not kept.
        var board = new SceneObject("Board");

        Scene.UnloadObjects();

        Assert.False(board.Exists);
        Assert.True(root.Exists);
        Assert.Same(root, UiHandle.UiRoot);
        Assert.Same(a, UiHandle.OpenWindow<AView>());
        Assert.Equal(1, Builds(nameof(AView)));
    }

    [Fact]
    public void A_destroyed_root_is_rebuilt_and_its_views_are_built_again_under_the_new_one()
    {
        var a = UiHandle.OpenWindow<AView>();
        var oldRoot = UiHandle.UiRoot;
        Assert.Same(oldRoot, UiHandle.UiRoot);
        Assert.Null(oldRoot.Parent);
        Assert.Single(Scene.Roots, n => n.Name == UiRootTemplate.Name);

        // The views are children of the root, so they are destroyed with it and leave the list at
        // the next step.
        oldRoot.Destroy();
        Host.Step();
        Assert.False(a.Exists);
        Assert.Empty(UiHandle.Views);

        var rebuilt = UiHandle.OpenWindow<AView>();
        var newRoot = UiHandle.UiRoot;

        Assert.NotSame(oldRoot, newRoot);
        Assert.True(newRoot.Exists);
        // The new root has to be marked again to survive scene changes, or its views would be lost
        // at the next one.
        Assert.True(newRoot.KeepAcrossScenes);
        Assert.Single(Scene.Roots, n => n.Name == UiRootTemplate.Name);
        Assert.Same(newRoot.Node, Scene.Roots.Single(n => n.Name == UiRootTemplate.Name));
        Assert.Same(newRoot.Node, rebuilt.Node.Parent);
        Assert.Equal(2, Builds(nameof(AView)));
    }
}
