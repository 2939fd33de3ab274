/*
 * Turns a parsed document into live objects and gathers problems as errors with file, line and
 * path, so one load can report many. BuildScene and BuildTemplate walk the nodes through Build and
 * ApplyBody, which call each other down the tree, and both end in Finish. The walk creates objects
 * and queues field values in shared lists; Finish drains the queue, checks required references,
 * then activates or destroys the roots. Those lists are not cleared, so a builder serves a single
 * build, and the loader makes a new one per call.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// Builds the objects of one parsed file in two passes. The first creates every object,
/// component and template instance (inactive, so no Awake runs yet) and runs custom blocks;
/// the second writes the fields in the order they were written (a template's own values
/// first, then the overrides of its instance), when every path can already be found. Only
/// when nothing failed are the top-level objects activated; otherwise they are destroyed.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly World _world;
    private readonly SceneTypeRegistry _types;
    private readonly SceneValueConverter _converter;
    /// <summary>
    /// Adds its own errors to the list it is given and returns null on failure. The loader caches
    /// the documents it returns, so building must not change their nodes.
    /// </summary>
    private readonly Func<string, List<SceneFileError>, SceneDocument?> _loadTemplate;
    private readonly List<SceneFileError> _errors = new();
    /// <summary>
    /// Order matters: when two entries set the same member, the later one wins. A template's
    /// entries are queued before those of the instance that uses it, which is how overrides take
    /// effect.
    /// </summary>
    private readonly List<Pending> _pending = new();
    /// <summary>
    /// Templates being expanded right now, innermost last. Using one template twice side by side is
    /// fine, because the first use has been popped by then.
    /// </summary>
    private readonly List<string> _templateStack = new();
    /// <summary>
    /// The active state a top-level object gets at the end of the build. Having a key here also
    /// marks an object as a build root.
    /// </summary>
    private readonly Dictionary<SceneObject, bool> _rootActive = new();
    private readonly List<SceneObject> _roots = new();
    private readonly HashSet<string> _dependencies = new(StringComparer.Ordinal);
    // Every component a file line added, with that line: its required references are checked there.
    private readonly List<Added> _added = new();
    /// <summary>
    /// Used for object properties, which hold no references: with no root set, FindObject returns
    /// null for any path.
    /// </summary>
    private static readonly SceneFileContext NoPaths = new("", true);

    /// <summary>
    /// Context belongs to the file the value was written in, so a template's paths start at its own
    /// root while an override's start in the outer file.
    /// </summary>
    private readonly record struct Pending(Component Target, SceneMember Member, AssignmentNode Node, SceneFileContext Context, string TypeName);

    private readonly record struct Added(Component Component, string File, int Line, string TypeName);

    public SceneBuilder(World world, SceneTypeRegistry types, SceneValueConverter converter, Func<string, List<SceneFileError>, SceneDocument?> loadTemplate)
    {
        _world = world;
        _types = types;
        _converter = converter;
        _loadTemplate = loadTemplate;
    }

    /// <summary>Builds every top-level object of a scene; <paramref name="sceneName"/> is stamped on all of them.</summary>
    public SceneBuildResult BuildScene(SceneDocument doc, string? sceneName)
    {
        var ctx = new SceneFileContext(doc.File, false);
        foreach (var node in doc.Roots)
        {
            var obj = Build(node, null, ctx, true);
            // Reference paths are looked up in Finish, after this loop, so an object may refer to
            // a top-level object further down the file.
            if (obj != null) ctx.Roots.Add(obj);
        }
        return Finish(doc.File, sceneName);
    }

    /// <summary>Builds one instance of a template under <paramref name="parent"/> (the world root when null).</summary>
    public SceneBuildResult BuildTemplate(string assetName, SceneDocument doc, Transform? parent)
    {
        // Pushed before building so that a nested use of this same template is caught as a cycle.
        _templateStack.Add(assetName);
        var ctx = new SceneFileContext(doc.File, true);
        ctx.Root = Build(doc.Roots[0], parent, ctx, true);
        return Finish(doc.File, parent?.SceneObject.SceneName);
    }

    /// <summary>
    /// Returns null once the reason is in the error list. When a template's root is itself an
    /// instance, the call recurses with the same isBuildRoot, so one plain object ends up
    /// registered as the root.
    /// </summary>
    private SceneObject? Build(ObjectNode node, Transform? parent, SceneFileContext ctx, bool isBuildRoot)
    {
        if (node.TemplateAsset == null) return BuildPlain(node, parent, ctx, isBuildRoot);
        var asset = node.TemplateAsset;
        // If a.template holds b.template and that holds a.template again, the stack is [a, b] when
        // a comes up, and the recursion stops here.
        if (_templateStack.Contains(asset))
        {
            Error(ctx.File, node.Line, PathOf(parent), null, null, $"template '{asset}' instantiates itself");
            return null;
        }
        var doc = _loadTemplate(asset, _errors);
        if (doc == null)
        {
            // The loader has already said what is wrong with the template; this adds the place
            // that asked for it.
            Error(ctx.File, node.Line, PathOf(parent), null, null, $"template '{asset}' could not be loaded");
            return null;
        }
        if (!doc.IsTemplate)
        {
            Error(ctx.File, node.Line, PathOf(parent), null, null, $"'{asset}' is not a template");
            return null;
        }
        _dependencies.Add(asset);
        _templateStack.Add(asset);
        var inner = new SceneFileContext(doc.File, true);
        var obj = Build(doc.Roots[0], parent, inner, isBuildRoot);
        inner.Root = obj;
        // Popped before the null check to keep the stack balanced, and before the instance's own
        // body, whose children may use the same template again without forming a cycle.
        _templateStack.RemoveAt(_templateStack.Count - 1);
        if (obj == null) return null;
        if (node.Name != null) obj.Name = node.Name;
        ApplyBody(node, obj, ctx, merge: true);
        foreach (var ov in node.Overrides)
        {
            // Overrides run after the instance's body, so a path can also reach children that body
            // added. "." is the instance root.
            var target = ov.Path == "." ? obj : obj.Transform.Find(ov.Path)?.SceneObject;
            if (target == null) Error(ctx.File, ov.Line, PathOf(obj), null, null, $"the instance has no object at '{ov.Path}'");
            else ApplyBody(ov, target, ctx, merge: true);
        }
        return obj;
    }

    private SceneObject BuildPlain(ObjectNode node, Transform? parent, SceneFileContext ctx, bool isBuildRoot)
    {
        // A build root starts inactive, which holds back Awake for the whole tree below it;
        // children can therefore be created active.
        var obj = _world.CreateObject(node.Name ?? "Object", parent, active: !isBuildRoot);
        if (isBuildRoot)
        {
            _rootActive[obj] = true;
            _roots.Add(obj);
        }
        ApplyBody(node, obj, ctx, merge: false);
        return obj;
    }

    // merge: inside an instance or override a component line addresses the object's existing
    // component of that type, and adds one only when the object has none.
    private void ApplyBody(BodyNode body, SceneObject obj, SceneFileContext ctx, bool merge)
    {
        foreach (var p in body.Properties) ApplyProperty(p, obj, ctx);
        foreach (var cn in body.Components)
        {
            var type = _types.FindComponent(cn.TypeName, out var why);
            if (type == null)
            {
                Error(ctx.File, cn.Line, PathOf(obj), cn.TypeName, null, why!);
                continue;
            }
            // A component found here is not recorded in _added again, so a missing reference is
            // reported at the template line that added it.
            var comp = merge ? obj.GetComponent(type) : null;
            if (comp == null)
            {
                try
                {
                    comp = obj.AddComponent(type);
                    _added.Add(new Added(comp, ctx.File, cn.Line, cn.TypeName));
                }
                catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or InvalidOperationException or MissingMethodException)
                {
                    Error(ctx.File, cn.Line, PathOf(obj), cn.TypeName, null, "could not be created: " + (ex.InnerException ?? ex).Message);
                    continue;
                }
            }
            foreach (var f in cn.Fields)
            {
                var member = SceneMembers.Find(type, f.Name);
                // The value is queued, not converted, since the object it refers to may not have
                // been built yet.
                if (member == null) Error(ctx.File, f.Line, PathOf(obj), cn.TypeName, f.Name, $"{type.Name} has no settable field or property '{f.Name}' (non-public ones need [SceneField])");
                else _pending.Add(new Pending(comp, member, f, ctx, cn.TypeName));
            }
        }
        foreach (var child in body.Children) Build(child, obj.Transform, ctx, false);
        // Blocks run after the object's components and children exist, but the field values from
        // the file are still queued at this point.
        foreach (var block in body.Blocks) RunBlock(block, obj, ctx);
    }

    private void ApplyProperty(AssignmentNode p, SceneObject obj, SceneFileContext ctx)
    {
        var type = p.Name switch
        {
            "tag" => typeof(string),
            "layer" => typeof(int),
            "active" => typeof(bool),
            "position" or "rotation" or "scale" => typeof(Vector3),
            _ => null,
        };
        if (type == null)
        {
            Error(ctx.File, p.Line, PathOf(obj), null, p.Name, "unknown object property (tag, layer, active, position, rotation, scale); component fields go under a 'component' line");
            return;
        }
        // A null value converts without a reason but fits none of these properties, hence the
        // fallback message below.
        if (!_converter.TryConvert(p.Value, type, NoPaths, out var value, out var why) || value == null)
        {
            Error(ctx.File, p.Line, PathOf(obj), null, p.Name, why ?? "a value is needed");
            return;
        }
        switch (p.Name)
        {
            case "tag": obj.Tag = (string)value; break;
            case "layer": obj.Layer = (int)value; break;
            case "active":
                // Activating a root here would run Awake before its fields are set, so the wish is
                // stored. If a template says false and its instance says true, the later true
                // stands.
                if (_rootActive.ContainsKey(obj)) _rootActive[obj] = (bool)value;
                else obj.SetActive((bool)value);
                break;
            case "position": obj.Transform.LocalPosition = (Vector3)value; break;
            case "rotation": obj.Transform.LocalEulerAngles = (Vector3)value; break;
            case "scale": obj.Transform.LocalScale = (Vector3)value; break;
        }
    }

    private void RunBlock(BlockNode block, SceneObject obj, SceneFileContext ctx)
    {
        var handler = _types.FindBlock(block.Name);
        if (handler == null)
        {
            Error(ctx.File, block.Line, PathOf(obj), null, null, $"unknown block '{block.Name}'");
            return;
        }
        var file = ctx.File;
        var path = PathOf(obj);
        // Errors the handler reports land in the builder's list, so the build fails even when the
        // handler returns normally.
        var context = new SceneBlockContext(block.Name, obj, block.Lines, block.Line, (line, message) => Error(file, line, path, null, null, $"block {block.Name}: {message}"));
        try
        {
            handler.Build(context);
        }
        catch (Exception ex)
        {
            // A handler's fault is reported against its block; the load fails, nothing escapes.
            context.Error(block.Line, "the block handler failed: " + ex.Message);
        }
    }

    /// <summary>
    /// The order is fixed: set fields, check required references, stamp scene names, activate.
    /// Awake and OnEnable can thus rely on the values and the scene name.
    /// </summary>
    private SceneBuildResult Finish(string file, string? sceneName)
    {
        foreach (var p in _pending)
        {
            var path = PathOf(p.Target.SceneObject);
            // A failed value does not end the loop, so the remaining ones are still checked. A
            // required reference that fails here stays null and may be reported again by
            // CheckRequired.
            if (!_converter.TryConvert(p.Node.Value, p.Member.Type, p.Context, out var value, out var why))
            {
                Error(p.Context.File, p.Node.Line, path, p.TypeName, p.Node.Name, why!);
                continue;
            }
            try
            {
                p.Member.Set(p.Target, value);
            }
            catch (Exception ex) when (ex is TargetInvocationException or ArgumentException)
            {
                Error(p.Context.File, p.Node.Line, path, p.TypeName, p.Node.Name, "could not be set: " + (ex.InnerException ?? ex).Message);
            }
        }
        CheckRequired();
        if (_errors.Count == 0)
        {
            foreach (var root in _roots) Stamp(root, sceneName);
            try
            {
                foreach (var root in _roots)
                    if (_rootActive[root]) root.SetActive(true);
            }
            catch (Exception ex)
            {
                // Game code threw from Awake or OnEnable; the half-activated objects go.
                Error(file, 0, null, null, null, "a component failed while the objects were activated: " + ex.Message);
            }
        }
        // Tested again rather than joined by an else, because activation itself can add an error.
        if (_errors.Count > 0)
        {
            foreach (var root in _roots)
                if (!root.IsDestroyed) _world.DestroyImmediate(root);
            return new SceneBuildResult(null, _errors.ToArray(), _dependencies);
        }
        return new SceneBuildResult(_roots.ToArray(), Array.Empty<SceneFileError>(), _dependencies);
    }

    /// <summary>
    /// A reference the file leaves empty would only show up as a null reference once the
    /// component runs, far from its cause; it is reported at the line that added the component.
    /// A reference written as null counts as unset.
    /// </summary>
    private void CheckRequired()
    {
        foreach (var a in _added)
        {
            if (a.Component.IsDestroyed) continue;
            // Looks at the component's value after the queue is drained, so a reference filled by
            // its constructor, a block handler or an override counts as set.
            foreach (var member in SceneMembers.Required(a.Component.GetType()))
            {
                if (member.Get(a.Component) != null) continue;
                Error(a.File, a.Line, PathOf(a.Component.SceneObject), a.TypeName, member.Name,
                    $"the {member.Type.Name} reference is not set; {a.TypeName} needs it (mark the member [Optional] if it may stay empty)");
            }
        }
    }

    private static void Stamp(SceneObject obj, string? sceneName)
    {
        obj.SceneName = sceneName;
        for (var i = 0; i < obj.Transform.ChildCount; i++) Stamp(obj.Transform.GetChild(i).SceneObject, sceneName);
    }

    private void Error(string file, int line, string? path, string? component, string? field, string message) =>
        _errors.Add(new SceneFileError(file, line, path, component, field, message));

    private static string? PathOf(Transform? t) => t == null ? null : PathOf(t.SceneObject);

    /// <summary>
    /// Walks up to the world root, putting names in front: "Table1" becomes "Tables/Table1", then
    /// "Env/Tables/Table1". For a template built under a parent, the parent's names are included.
    /// </summary>
    private static string PathOf(SceneObject obj)
    {
        var sb = new StringBuilder(obj.Name);
        for (var p = obj.Transform.Parent; p != null; p = p.Parent) sb.Insert(0, '/').Insert(0, p.SceneObject.Name);
        return sb.ToString();
    }
}
