/*
 * Creates, wakes and destroys the scene's objects and components, and keeps the lists that the
 * frame loop walks. A new component gets its create and enable hooks as soon as its object is
 * active, while its first-frame hook waits in pendingStarts for the next FlushPending, which Step
 * calls at each phase boundary. Destruction has two halves: Destroy marks things dead and runs
 * their hooks at once, and FlushDestroyed later detaches them and closes up the lists. Template
 * copies are fully built, wired and placed before any of their components wakes.
 */
using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Engine.Frame;

public sealed partial class GameEngine
{
    private readonly List<GameObject> objects = [];
    private readonly List<Component> pendingStarts = [];
    /// <summary>
    /// Holds just the object each Destroy call was given; descendants leave the scene list through
    /// their own dead mark.
    /// </summary>
    private readonly List<GameObject> destroyedObjects = [];
    /// <summary>
    /// A non-empty list makes FlushDestroyed clean the phase lists even when no whole object was
    /// destroyed.
    /// </summary>
    private readonly List<Component> destroyedComponents = [];
    /// <summary>
    /// DueTime is on the Clock.TimeExact scale: a 2 second delay requested at 10.5 falls due in the
    /// first frame whose time reaches 12.5.
    /// </summary>
    private readonly List<(GameObject Target, double DueTime)> delayedDestroys = [];
    private long nextCreationSequence;

    // The lowest list position of an object destroyed this frame: the list is closed up from there only, so the
    // objects before it are not read again at the frame's end.
    private int firstDestroyedIndex = int.MaxValue;

    /// <summary>Every live object of the scene, in creation order (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Creates an empty active object, optionally under <paramref name="parent"/> at its local origin.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        AddObject(obj);
        if (parent != null)
            obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Builds a copy of <paramref name="template"/> at a world position and rotation, under an optional parent.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(template, parent, position, rotation, worldSpace: true).Root;

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform parent)
    {
        var root = template.Root;
        return Build(template, parent, root.LocalPosition, root.LocalRotation, worldSpace: false).Root;
    }

    /// <summary>
    /// Destroys <paramref name="obj"/> and its descendants: absent from this call on (hooks: disable, then destroy),
    /// removed from the hierarchy at the end of the frame.
    /// </summary>
    public void Destroy(GameObject? obj)
    {
        // Null and already destroyed objects are ignored, so the hooks run once however often an
        // object is destroyed.
        if (obj == null || !obj.IsAlive)
            return;
        // The whole tree is marked before the first hook runs, so a hook that looks at any object
        // in it already finds it dead, and destroying one of them again does nothing.
        MarkTreeDestroyed(obj);
        RunDestroyHooks(obj);
        destroyedObjects.Add(obj);
    }

    /// <summary>Destroys one component only.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || !component.IsAlive)
            return;
        // A component still in the Constructed stage never had its create hook, so it gets neither
        // disable nor destroy.
        if (component.Stage != LifeStage.Constructed)
        {
            if (component.IsActiveAndEnabled)
                component.InvokeDisable();
            component.InvokeDestroy();
        }

        // Comes after the hooks, so routines they start on this component are stopped too.
        Routines.StopAll(component);
        component.Stage = LifeStage.Destroyed;
        destroyedComponents.Add(component);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(GameObject obj, float seconds) =>
        delayedDestroys.Add((obj, Clock.TimeExact + Math.Max(0f, seconds)));

    internal void OnComponentAdded(Component component)
    {
        // The counter runs on across scene swaps, so a later component has a higher number for the
        // whole run of the engine.
        component.CreationSequence = nextCreationSequence++;
        if (component is IUpdatable)
            updates.Add(component);
        if (component is ILateUpdatable)
            lateUpdates.Add(component);
        if (component is IFixedUpdatable)
            fixedUpdates.Add(component);
        var obj = component.GameObject;
        // Components of a template copy under construction are left for Build to wake, once
        // references and placement are set. Those on an inactive object wait for OnActiveChanged.
        if (!obj.UnderConstruction && obj.ActiveInHierarchy)
            Awaken(component);
    }

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive)
                continue;
            if (active)
            {
                Awaken(c);
            }
            else
            {
                if (c.Enabled && c.Stage != LifeStage.Constructed)
                    c.InvokeDisable();
                // Also reached for disabled components, whose routines end with the object's
                // activity even though no disable hook runs.
                Routines.StopAll(c);
            }
        }
    }

    /// <summary>A component's stage, enabled flag, object activity or idle flag changed: its hook entries follow.</summary>
    internal void OnHookStateChanged(Component component)
    {
        // A negative slot means the component has no entry in that phase's list; one that is still
        // pending gets its flags computed when it is merged.
        if (component.UpdateSlot >= 0)
            updates.Refresh(component);
        if (component.LateSlot >= 0)
            lateUpdates.Refresh(component);
        if (component.FixedSlot >= 0)
            fixedUpdates.Refresh(component);
    }

    internal void OnComponentBecameLive(Component component)
    {
        component.InvokeEnable();
        QueueStart(component);
    }

    /// <summary>
    /// Brings a component as far as its state allows: create runs even when the component is
    /// disabled, enable and the queued start do not.
    /// </summary>
    private void Awaken(Component c)
    {
        if (c.Stage == LifeStage.Constructed)
            c.InvokeCreate();
        // Checked after the create hook, which may have destroyed or disabled the component or
        // deactivated its object.
        if (c.IsAlive && c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            c.InvokeEnable();
            QueueStart(c);
        }
    }

    private void QueueStart(Component c)
    {
        // The stage test keeps a started component from starting again; the flag keeps one that is
        // switched off and on before the flush from being queued twice.
        if (c.Stage == LifeStage.Created && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
        }
    }

    /// <summary>Phase boundary: first-frame hooks of what became live, then new hooks join their phases.</summary>
    private void FlushPending()
    {
        // Count is read afresh on each pass, so components queued by a start hook get their own
        // start in this same flush.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            // Cleared even if the start is skipped below, so a component that is inactive now can
            // be queued again when it next becomes live.
            c.StartQueued = false;
            if (c.Stage == LifeStage.Created && c.IsActiveAndEnabled)
                c.InvokeStart();
        }

        pendingStarts.Clear();
        updates.MergePending();
        lateUpdates.MergePending();
        fixedUpdates.MergePending();
    }

    private void FlushDestroyed()
    {
        if (destroyedObjects.Count == 0 && destroyedComponents.Count == 0)
            return;
        for (int i = 0; i < destroyedObjects.Count; i++)
            destroyedObjects[i].Transform.DetachForRemoval();
        destroyedObjects.Clear();
        destroyedComponents.Clear();
        RemoveDestroyedObjects();
        updates.RemoveDead();
        lateUpdates.RemoveDead();
        fixedUpdates.RemoveDead();
        pendingStarts.RemoveAll(c => !c.IsAlive);
    }

    private void RunDelayedDestroys()
    {
        // Walking backwards keeps RemoveAt from shifting entries still to be visited. Delayed
        // destroys added by the hooks land behind the index and wait for the next frame, even with
        // a delay of 0.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].DueTime <= Clock.TimeExact)
            {
                var target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
    }

    private void DestroyAllObjects()
    {
        // Destroying roots covers their descendants, and the live Count also reaches root objects
        // that destroy hooks create meanwhile.
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].IsAlive && objects[i].Transform.Parent == null)
                Destroy(objects[i]);
        }

        delayedDestroys.Clear();
    }

    private void AddObject(GameObject obj)
    {
        // SceneIndex must equal the object's position in the list; RemoveDestroyedObjects restores
        // this after closing gaps, and MarkTreeDestroyed relies on it.
        obj.SceneIndex = objects.Count;
        objects.Add(obj);
    }

    private void RemoveDestroyedObjects()
    {
        int first = firstDestroyedIndex;
        firstDestroyedIndex = int.MaxValue;
        // Also true when only components were destroyed, as the index is then still int.MaxValue.
        if (first >= objects.Count)
            return;
        // Survivors slide down to w in order. With six objects and 2 and 4 destroyed, 3 moves to 2
        // and 5 to 3, then the last two places are cut off.
        int w = first;
        for (int i = first; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsAlive)
                continue;
            if (w != i)
            {
                objects[w] = o;
                o.SceneIndex = w;
            }

            w++;
        }

        objects.RemoveRange(w, objects.Count - w);
    }

    private void MarkTreeDestroyed(GameObject obj)
    {
        obj.MarkDestroyed();
        // The minimum is taken over the whole tree, because a reparented child can be older than
        // its parent and stand before it in the list.
        firstDestroyedIndex = Math.Min(firstDestroyedIndex, obj.SceneIndex);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            if (child.IsAlive)
                MarkTreeDestroyed(child);
        }
    }

    private void RunDestroyHooks(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Children destroyed earlier in the frame are still attached and visited here, but
            // their components have already had their hooks.
            if (c.Stage == LifeStage.Destroyed)
                continue;
            if (c.Stage != LifeStage.Constructed)
            {
                if (c.Enabled && obj.ActiveInHierarchy)
                    c.InvokeDisable();
                c.InvokeDestroy();
            }

            Routines.StopAll(c);
            c.Stage = LifeStage.Destroyed;
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
            RunDestroyHooks(obj.Transform.GetChild(i).GameObject);
    }

    private TemplateInstance Build(ObjectTemplate template, Transform? parent, Vector3 position, System.Numerics.Quaternion rotation, bool worldSpace)
    {
        var instance = new TemplateInstance(template);
        // Every object in build order, with the id scope its components resolve in (a shared copy has its own).
        var built = new List<(TemplateNode Node, GameObject Obj, TemplateInstance Scope)>();
        var root = BuildNode(template.Root, null, instance, built);
        instance.Root = root;
        foreach (var (node, obj, _) in built)
        {
            for (int i = 0; i < node.Components.Count; i++)
                obj.Attach(node.Components[i].Create());
        }

        // A second pass, because a component may refer to one on a node built later. Pairing is by
        // index, so obj.Components must hold exactly the node's components in the same order.
        foreach (var (node, obj, scope) in built)
        {
            var comps = obj.Components;
            for (int i = 0; i < node.Components.Count; i++)
                node.Components[i].Resolve(comps[i], scope);
        }

        if (parent != null)
            root.Transform.SetParent(parent, keepWorldPose: false);
        if (worldSpace)
        {
            // Set after parenting, so that the world pose holds whatever the parent's own pose is.
            root.Transform.Rotation = rotation;
            root.Transform.Position = position;
        }
        else
        {
            root.Transform.SetLocalPositionAndRotation(position, rotation);
        }

        // Cleared on the whole copy before the first hook runs, so components that hooks add to
        // these objects wake through OnComponentAdded.
        foreach (var (_, obj, _) in built)
            obj.UnderConstruction = false;
        foreach (var (_, obj, _) in built)
        {
            if (!obj.ActiveInHierarchy)
                continue;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                // A hook of an earlier component may have destroyed this one.
                if (comps[i].IsAlive)
                    Awaken(comps[i]);
            }
        }

        return instance;
    }

    private GameObject BuildNode(TemplateNode node, GameObject? parent, TemplateInstance instance, List<(TemplateNode, GameObject, TemplateInstance)> built)
    {
        var obj = new GameObject(this, node.Name) { UnderConstruction = true, Tag = node.Tag, Layer = node.Layer };
        AddObject(obj);
        instance.Register(node, obj);
        // A node that is a shared copy is registered in the outer scope, but its own components
        // and its children resolve in the scope entered here.
        var scope = node.CopyOf == null ? instance : instance.Enter(node, obj);
        built.Add((node, obj, scope));
        if (parent != null)
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = node.LocalPosition;
        obj.Transform.LocalRotation = node.LocalRotation;
        obj.Transform.LocalScale = node.LocalScale;
        // No components are attached yet, so setting the active state here runs no component
        // hooks.
        obj.SetActive(node.Active);
        for (int i = 0; i < node.Children.Count; i++)
            BuildNode(node.Children[i], obj, scope, built);
        return obj;
    }
}
