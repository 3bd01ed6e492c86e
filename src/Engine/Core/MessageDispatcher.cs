/*
 * Finds methods by name through reflection and calls them on components. Send picks the objects to
 * reach and adds up the receivers that SendTo counts on each, then logs if there were none. SendTo
 * asks Find for the overload that suits the argument, while BindParameterless wraps a method in a
 * delegate to be called later. Both lookups draw on Candidates, whose cache is static and so
 * shared by all dispatchers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls methods by name (messages, delayed calls, animation events). The method of each type and name
/// is found once and cached. A method may take no parameter or one that accepts the argument.
/// </summary>
internal sealed class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// An empty result is cached too, so a name that a type lacks is searched for only once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();
    private readonly Runtime _runtime;

    public MessageDispatcher(Runtime runtime) => _runtime = runtime;

    public void Send(GameObject target, string methodName, object? argument, SendMessageOptions options, MessageReach reach)
    {
        int received = 0;
        switch (reach)
        {
            case MessageReach.Self:
                received = SendTo(target, methodName, argument);
                break;
            case MessageReach.Children:
                received = SendDown(target, methodName, argument);
                break;
            case MessageReach.Parents:
                // Starts at the target itself. An inactive object on the way adds 0 but does not
                // end the climb.
                for (Transform? t = target.Transform; t is not null; t = t.Parent)
                {
                    received += SendTo(t.GameObject, methodName, argument);
                }
                break;
        }
        if (received == 0 && options != SendMessageOptions.DontRequireReceiver)
        {
            string text = $"Message '{methodName}' has no receiver on '{target.Name}'.";
            if (options == SendMessageOptions.RequireReceiver)
            {
                Log.Error(text);
            }
            else
            {
                Log.Warning(text);
            }
        }
    }

    /// <summary>Calls the method on every component of one object; returns how many received it.</summary>
    public int SendTo(GameObject target, string methodName, object? argument)
    {
        if (!target.ActiveInHierarchy || target.Destroyed)
        {
            return 0;
        }
        int received = 0;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            MethodInfo? method = Find(c.GetType(), methodName, argument);
            if (method is null)
            {
                continue;
            }
            // Counted before the call, so a receiver that throws still counts and Send does not
            // report a missing one.
            received++;
            try
            {
                // A method without parameters is called even when an argument was sent; the
                // argument is dropped.
                method.Invoke(c, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps what the method threw; the inner exception is the one worth
                // reporting. The loop then goes on to the next component.
                _runtime.ReportException(e.InnerException, c, methodName);
            }
        }
        return received;
    }

    private int SendDown(GameObject target, string methodName, object? argument)
    {
        int received = SendTo(target, methodName, argument);
        // Copied because a receiver may change the child list. Children of an inactive object are
        // still visited, and SendTo turns away each one that is not active.
        foreach (Transform child in target.Transform.ChildList.ToArray())
        {
            received += SendDown(child.GameObject, methodName, argument);
        }
        return received;
    }

    /// <summary>A delegate to a parameterless method of that name, or null.</summary>
    public Action? BindParameterless(Component target, string methodName)
    {
        foreach (MethodInfo method in Candidates(target.GetType(), methodName))
        {
            // Candidates run from the derived type to its bases, so the most derived match is
            // taken.
            if (method.GetParameters().Length == 0)
            {
                return () => method.Invoke(target, null);
            }
        }
        return null;
    }

    public static MethodInfo? Find(Type type, string methodName, object? argument)
    {
        // Only a fallback: a one-parameter method that accepts the argument wins at once. With
        // Hit() and Hit(int), the argument 5 picks Hit(int), while "x" or null picks Hit().
        MethodInfo? parameterless = null;
        foreach (MethodInfo method in Candidates(type, methodName))
        {
            ParameterInfo[] parameters = method.GetParameters();
            if (parameters.Length == 1 && argument is not null && parameters[0].ParameterType.IsInstanceOfType(argument))
            {
                return method;
            }
            // Null fits reference types only; a value-type parameter, nullable ones included, is
            // passed over.
            if (parameters.Length == 1 && argument is null && !parameters[0].ParameterType.IsValueType)
            {
                return method;
            }
            if (parameters.Length == 0)
            {
                parameterless = method;
            }
        }
        return parameterless;
    }

    private static MethodInfo[] Candidates(Type type, string methodName) =>
        Methods.GetOrAdd((type, methodName), static key =>
        {
            var found = new List<MethodInfo>();
            // Walks the base types one by one because reflection on a derived type leaves out the
            // private methods of its bases. Stopping at EngineObject keeps that class's own
            // methods out of reach by name.
            for (Type? t = key.Item1; t is not null && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    // Methods with two or more parameters or open type parameters are left out, as
                    // the callers supply one argument at most and no type arguments.
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    {
                        found.Add(m);
                    }
                }
            }
            return found.ToArray();
        });
}
