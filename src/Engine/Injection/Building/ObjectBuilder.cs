/*
 * Creates an object by reflection and supplies its dependencies. Build picks a constructor with
 * Choose, fills its parameters through Supply and invokes it; FinishInjection then fills members
 * and calls injection methods, and Inject enters at that last stage for objects that already
 * exist. A bit mask named used travels through these steps by ref or value, so an argument taken
 * by the constructor is not given again to a member. Arguments left over at the end are an error.
 */
using System.Reflection;

namespace Engine.Injection;

/// <summary>
/// Builds objects and fills their [Inject] members. Arguments given at build time are matched by type, in order, to
/// constructor parameters first and then to injected members; everything else comes from the container.
/// </summary>
internal static class ObjectBuilder
{
    /// <summary>
    /// One bit of a uint per argument sets this limit.
    /// </summary>
    private const int MaxArgs = 32;

    /// <summary>Constructs <paramref name="type"/> and injects it. The caller has put it on the build path.</summary>
    public static object Build(DiContainer container, Type type, InjectArg[] args)
    {
        if (args.Length > MaxArgs) throw new ArgumentException($"At most {MaxArgs} arguments can be given.", nameof(args));
        var info = TypeInjectInfo.Get(type);
        if (info.Constructors.Length == 0)
        {
            // A struct without declared constructors still has a default value. It is boxed here
            // once, so the members are set on the same box that is returned.
            if (type.IsValueType) return FinishInjection(container, Activator.CreateInstance(type)!, info, args, 0);
            throw new InjectionException($"Cannot build {TypeNames.Of(type)}: it is abstract, an interface or has no constructor; " +
                                         "bind it To a concrete class, FromInstance or FromMethod (building " + BuildPath.Describe() + ").", null, type);
        }
        var ctor = Choose(container, info, args);
        var used = 0u;
        var values = new object?[ctor.Parameters.Length];
        for (var i = 0; i < values.Length; i++) values[i] = Supply(container, ctor.Parameters[i], type, args, ref used, out _);
        object instance;
        try
        {
            // Without this flag reflection would wrap the constructor's exception in a
            // TargetInvocationException, and the InjectionException catch below would not see
            // nested failures.
            instance = ctor.Info.Invoke(BindingFlags.DoNotWrapExceptions, null, values, null);
        }
        catch (InjectionException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw InjectionException.Failed(type, e);
        }
        return FinishInjection(container, instance, info, args, used);
    }

    /// <summary>Fills the [Inject] members of an existing object.</summary>
    public static void Inject(DiContainer container, object target, InjectArg[] args)
    {
        var info = TypeInjectInfo.Get(target.GetType());
        // With arguments but no members the call goes on, so that the unused arguments are
        // reported.
        if (!info.HasMembers && args.Length == 0) return;
        // The null key takes no part in cycle detection, since the object already exists; the
        // frame only serves error messages.
        BuildPath.Push(null, info.Type);
        try
        {
            FinishInjection(container, target, info, args, 0);
        }
        finally
        {
            BuildPath.Pop();
        }
    }

    private static object FinishInjection(DiContainer container, object target, TypeInjectInfo info, InjectArg[] args, uint used)
    {
        var type = info.Type;
        foreach (var m in info.Members)
        {
            var value = Supply(container, m.Point, type, args, ref used, out var found);
            // An optional member with nothing to supply is left alone and keeps what its
            // initialiser or constructor gave it.
            if (!found) continue;
            try
            {
                m.Set(target, value);
            }
            catch (Exception e)
            {
                throw InjectionException.Failed(type, e);
            }
        }
        foreach (var m in info.Methods)
        {
            var values = new object?[m.Parameters.Length];
            // Unlike a member, a method is still called when an optional parameter is missing; the
            // parameter gets its default value.
            for (var i = 0; i < values.Length; i++) values[i] = Supply(container, m.Parameters[i], type, args, ref used, out _);
            try
            {
                m.Info.Invoke(target, BindingFlags.DoNotWrapExceptions, null, values, null);
            }
            catch (InjectionException)
            {
                throw;
            }
            catch (Exception e)
            {
                throw InjectionException.Failed(type, e);
            }
        }
        // Three arguments give binary 111, which is 7. C# takes a uint shift count modulo 32, so
        // 1u << 32 would be 1 and the mask 0; hence the separate case.
        var all = args.Length == 32 ? uint.MaxValue : (1u << args.Length) - 1;
        if (used != all)
        {
            var unused = args.Where((_, i) => (used & (1u << i)) == 0).Select(a => TypeNames.Of(a.Type));
            throw new InjectionException($"Cannot build {TypeNames.Of(type)}: no constructor parameter or injected member takes the " +
                                         $"argument(s) {string.Join(", ", unused)} (building {BuildPath.Describe()}).", null, type);
        }
        return target;
    }

    /// <summary>The value for one point; <paramref name="found"/> is false when an optional point has nothing bound.</summary>
    private static object? Supply(DiContainer container, InjectPoint point, Type target, InjectArg[] args, ref uint used, out bool found)
    {
        // Arguments win over the container, and each is taken once: for two int arguments 1 and 2,
        // the first int parameter receives 1 and the second 2.
        for (var i = 0; i < args.Length; i++)
        {
            if ((used & (1u << i)) != 0 || !args[i].Fits(point.Type)) continue;
            used |= 1u << i;
            found = true;
            return args[i].Value;
        }
        if (container.TryResolveFor(point, out var value))
        {
            found = true;
            return value;
        }
        if (point.Optional)
        {
            found = false;
            return point.DefaultValue;
        }
        throw InjectionException.Missing(point.Type, point.Description, target, container.Name);
    }

    /// <summary>
    /// Rehearses Supply without building anything: the same argument matching on a private mask,
    /// then optional or container. Keep the two in step, or a constructor chosen here may fail when
    /// it is filled.
    /// </summary>
    private static TypeInjectInfo.Ctor Choose(DiContainer container, TypeInjectInfo info, InjectArg[] args)
    {
        var ctors = info.Constructors;
        // A lone constructor needs no test; Supply names whatever is missing.
        if (ctors.Length == 1) return ctors[0];
        foreach (var c in ctors)
        {
            var used = 0u;
            var ok = true;
            foreach (var p in c.Parameters)
            {
                var fromArgs = false;
                for (var i = 0; i < args.Length && !fromArgs; i++)
                {
                    if ((used & (1u << i)) != 0 || !args[i].Fits(p.Type)) continue;
                    used |= 1u << i;
                    fromArgs = true;
                }
                if (fromArgs || p.Optional || container.CanSupply(p)) continue;
                ok = false;
                break;
            }
            if (ok) return c;
        }
        // None fits: the largest one fails with a message naming what is missing.
        return ctors[0];
    }
}
