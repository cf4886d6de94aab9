/*
 * Builds, for each event of NexaEvent, a subscriber of that event's own delegate type, and queues
 * the event's name and arguments at every raise.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Nexa;

namespace Bexu.Platform.Tests;

/// <summary>Subscribes to every event of the hub, and notes each raise.</summary>
internal sealed class HubRecorder
{
    public HubRecorder()
    {
        foreach (EventInfo announced in typeof(NexaEvent).GetEvents())
        {
            MethodInfo shape = announced.EventHandlerType!.GetMethod("Invoke")!;
            var parameters = shape.GetParameters().Select(each => Expression.Parameter(each.ParameterType)).ToArray();
            // The closure keeps this iteration's event, so each subscriber reports its own name.
            Action<object[]> note = arguments => Raised.Enqueue((announced.Name, arguments));
            // Arguments are boxed to fit one object array. The block ends in the return type's
            // default, so a handler that must answer gives null, and a void one nothing.
            var body = Expression.Block(
                Expression.Invoke(
                    Expression.Constant(note),
                    Expression.NewArrayInit(typeof(object), parameters.Select(each => Expression.Convert(each, typeof(object))))),
                Expression.Default(shape.ReturnType));
            Delegate subscriber = Expression.Lambda(announced.EventHandlerType, body, parameters).Compile();
            announced.AddEventHandler(NexaEvent.Instance, subscriber);
        }
    }

    public ConcurrentQueue<(string Event, object[] Arguments)> Raised { get; } = new();
}
