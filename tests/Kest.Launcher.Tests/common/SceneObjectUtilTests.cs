/*
 * Checks the SceneObjectUtil helpers that walk a tree of scene objects, find children and
 * components by name, and compute a rectangle. The constructor builds one small tree with an
 * inactive branch and two objects of the same name, and the tests use it to tell apart which
 * objects a walk visits and in what order. Tags and Layers read the four tracked objects back as
 * tuples, from the root downwards.
 */
namespace Kest.Launcher.Tests;

public sealed class SceneObjectUtilTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly SceneObject _root = new("root");
    private readonly SceneObject _child;
    private readonly SceneObject _hidden;
    private readonly SceneObject _underHidden;

    public SceneObjectUtilTests()
    {
        _child = Child("child", _root);
        _hidden = Child("hidden", _child);
        _underHidden = Child("target", _hidden);
        // This second "target" sits directly under the root but after child, so a depth-first
        // search meets the deeper one first, while a breadth-first search would return this one.
        Child("target", _root);
        _hidden.SetActive(false);
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Tags_skip_inactive_objects_unless_given_with_the_layer_which_reaches_every_object()
    {
        SceneObjectUtil.SetSceneObjTag(_root, "Player");
        // The walk stops at the inactive object, so the active target below it keeps its default
        // tag as well.
        Assert.Equal(("Player", "Player", "Untagged", "Untagged"), Tags());

        SceneObjectUtil.SetSceneObjLayer(_root, 5);
        Assert.Equal((5, 5, 5, 5), Layers());

        SceneObjectUtil.SetSceneObjTagAndLayer(_root, "UI", 7);
        Assert.Equal(("UI", "UI", "UI", "UI"), Tags());
        Assert.Equal((7, 7, 7, 7), Layers());
    }

    [Fact]
    public void A_child_is_found_by_name_depth_first_from_the_transform_itself_inactive_ones_included()
    {
        Assert.Same(_root.Transform, SceneObjectUtil.GetChildByName(_root.Transform, "root"));
        Assert.Same(_underHidden.Transform, SceneObjectUtil.GetChildByName(_root.Transform, "target"));
        Assert.Same(_underHidden, SceneObjectUtil.GetChildObjByName(_root.Transform, "target"));
        // The search goes only downwards, so a parent is not found from its child.
        Assert.Null(SceneObjectUtil.GetChildByName(_child.Transform, "root"));
        Assert.Null(SceneObjectUtil.GetChildObjByName(_root.Transform, "nobody"));
    }

    [Fact]
    public void Components_are_reached_and_added_by_type_name()
    {
        // Type names are resolved against registered assemblies, so Marker's must be registered
        // before it can be added by name.
        ComponentTypes.Register(typeof(Marker).Assembly);
        string fullName = typeof(Marker).FullName!;

        Component added = SceneObjectUtil.AddComponent(_hidden, fullName)!;

        Assert.IsType<Marker>(added);
        // Both the short and the full type name lead to the same component, even on an inactive
        // object.
        Assert.Same(added, SceneObjectUtil.GetComponent(_hidden, nameof(Marker)));
        Assert.Same(added, SceneObjectUtil.GetChildComponent(_root.Transform, "hidden", fullName));
        // An existing child without the component, a missing child and an unknown type name each
        // give null instead of an exception.
        Assert.Null(SceneObjectUtil.GetChildComponent(_root.Transform, "child", fullName));
        Assert.Null(SceneObjectUtil.GetChildComponent(_root.Transform, "nobody", fullName));
        Assert.Null(SceneObjectUtil.AddComponent(_root, "No.Such.Component"));
    }

    [Fact]
    public void A_rectangle_is_that_of_the_ui_transform()
    {
        UITransform rect = SceneObject.CreateUI("panel").UITransform!;
        rect.SizeDelta = new Vector2(200, 80);
        rect.Pivot = new Vector2(0, 1);

        // The corner is minus the pivot times the size: x is -0 * 200 = 0 and y is -1 * 80 = -80.
        Assert.Equal(new Rect(0, -80, 200, 80), SceneObjectUtil.GetTransforRect(rect));
    }

    private (string, string, string, string) Tags() => (_root.Tag, _child.Tag, _hidden.Tag, _underHidden.Tag);

    private (int, int, int, int) Layers() => (_root.Layer, _child.Layer, _hidden.Layer, _underHidden.Layer);

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    public sealed class Marker : Component;
}
