using System.Collections.Concurrent;
using System.Reflection;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Hosting;

/// <summary>Which per-frame hooks a component class overrides, found once per class.</summary>
internal static class HookMask
{
    [Flags]
    public enum Hooks { None = 0, Update = 1, LateUpdate = 2, PhysicsStep = 4, Gui = 8, DebugDraw = 16, WhilePaused = 32, DrawingOnly = 64 }

    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, "OnUpdate")) hooks |= Hooks.Update;
        if (Overrides(type, "OnLateUpdate")) hooks |= Hooks.LateUpdate;
        if (Overrides(type, "OnPhysicsStep")) hooks |= Hooks.PhysicsStep;
        if (Overrides(type, "OnGui")) hooks |= Hooks.Gui;
        if (Overrides(type, "OnDebugDraw")) hooks |= Hooks.DebugDraw;
        if (type.IsDefined(typeof(RunsWhilePausedAttribute), inherit: true)) hooks |= Hooks.WhilePaused;
        if (type.IsDefined(typeof(DrawingOnlyAttribute), inherit: true)) hooks |= Hooks.DrawingOnly;
        return hooks;
    }

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Matched by the hook's exact signature, so a method of the same name with other parameters neither
    // counts as the hook nor makes the lookup ambiguous.
    private static bool Overrides(Type type, string name)
    {
        var hook = typeof(Component).GetMethod(name, Instance)!;
        var parameters = Array.ConvertAll(hook.GetParameters(), p => p.ParameterType);
        var m = type.GetMethod(name, Instance, null, parameters, null);
        return m != null && m.DeclaringType != typeof(Component) && m.GetBaseDefinition() == hook;
    }
}
