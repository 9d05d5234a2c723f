/*
 * Turns test messages into wire bytes and back by reflection, so one helper serves the four
 * message families. A family selects its container class, and the producer and dispatcher are then
 * found by appending a suffix to that container's full name. Produce goes from message to payload,
 * and Dispatch goes from payload to the single event it raises. No state is kept between calls.
 */
using System.Globalization;
using System.Reflection;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.Simulation.Tests.Network;

/// <summary>Test helpers to write and read payloads of any family by the message's own class.</summary>
internal static class Wire
{
    /// <summary>
    /// Repeated spaces are harmless and an empty text gives an empty array, but a token that is not
    /// hex or exceeds FF throws.
    /// </summary>
    public static byte[] Hex(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();

    public static Type ContainerOf(CommunicatorPackageType family) => family switch
    {
        CommunicatorPackageType.System => typeof(SystemMessages),
        CommunicatorPackageType.Sync => typeof(SyncMessages),
        CommunicatorPackageType.Game => typeof(GameMessages),
        CommunicatorPackageType.Diagnostics => typeof(DiagnosticsMessages),
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };

    /// <summary>The payload through the family's producer, with the type the class stands for.</summary>
    public static byte[] Produce(CommunicatorPackageType family, object message)
    {
        var container = ContainerOf(family);
        var typesEnum = container.GetNestedType("Types")!;
        // The enum member must carry the same name as the message class, otherwise Enum.Parse
        // throws.
        var type = Enum.Parse(typesEnum, message.GetType().Name);
        var producer = Activator.CreateInstance(container.Assembly.GetType(container.FullName + "Producer")!)!;
        // The parameter count picks the overload, so a second two-parameter ProduceForWrite would
        // make Single throw.
        var produce = producer.GetType().GetMethods().Single(m => m.Name == "ProduceForWrite" && m.GetParameters().Length == 2);
        return (byte[])produce.MakeGenericMethod(message.GetType()).Invoke(producer, [type, message])!;
    }

    /// <summary>Runs a payload through the family's producer and dispatcher and returns what the raised event carried.</summary>
    public static (WellFormedNetworkMessage Origin, object? Message) Dispatch(CommunicatorPackageType family, byte[] payload)
    {
        var container = ContainerOf(family);
        var producer = Activator.CreateInstance(container.Assembly.GetType(container.FullName + "Producer")!)!;
        var dispatcher = Activator.CreateInstance(container.Assembly.GetType(container.FullName + "Dispatcher")!)!;
        var raised = new List<(WellFormedNetworkMessage, object?)>();
        foreach (var ev in dispatcher.GetType().GetEvents())
        {
            // Handlers are typed by their event arguments, so Capture is closed over that type
            // before it can be attached.
            var argsType = ev.EventHandlerType!.GetGenericArguments()[0];
            var capture = typeof(Wire).GetMethod(nameof(Capture), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(argsType);
            ev.AddEventHandler(dispatcher, (Delegate)capture.Invoke(null, [raised])!);
        }

        var frame = new WellFormedNetworkMessage(family, null, 0, payload);
        try
        {
            producer.GetType().GetMethod("ProduceAndDispatchFrom")!.Invoke(producer, [frame, dispatcher]);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Reflection wraps what the producer throws; unwrapping it lets callers assert on the
            // real exception type.
            throw ex.InnerException;
        }

        // Fails when the payload raised no event as well as when it raised several.
        return Assert.Single(raised);
    }

    private static EventHandler<T> Capture<T>(List<(WellFormedNetworkMessage, object?)> raised)
        where T : EventArgs =>
        (_, args) =>
        {
            var t = args.GetType();
            raised.Add(((WellFormedNetworkMessage)t.GetProperty("Origin")!.GetValue(args)!, t.GetProperty("Message")!.GetValue(args)));
        };
}
