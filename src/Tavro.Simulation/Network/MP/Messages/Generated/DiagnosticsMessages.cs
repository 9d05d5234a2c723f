// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

#pragma warning disable CA1034 // Message classes are nested in their family by protocol convention.

namespace tavro.Network.MP.Messages.Generated;

/// <summary>The Diagnostics message family: its type numbers and one class per message.</summary>
public static class DiagnosticsMessages
{
    public enum Types : byte
    {
        ApplyMovementSpeedOverrides = 1,
        ExecCommandOnServer = 2,
        ExecCommandResult = 3,
    }

    /// <summary>Movement-speed modifiers the server pushes to the match.</summary>
    public sealed class ApplyMovementSpeedOverrides
    {
        public ApplyMovementSpeedOverrides()
        {
        }

        public ApplyMovementSpeedOverrides(float velocity, float rotation, float jump)
        {
            Velocity = velocity;
            Rotation = rotation;
            Jump = jump;
        }

        public float Velocity { get; set; }
        public float Rotation { get; set; }
        public float Jump { get; set; }
    }

    /// <summary>A developer command for the server to run.</summary>
    public sealed class ExecCommandOnServer
    {
        public ExecCommandOnServer()
        {
        }

        public ExecCommandOnServer(string? cmdName, string?[]? arguments, string? senderId)
        {
            CmdName = cmdName;
            Arguments = arguments;
            SenderId = senderId;
        }

        public string? CmdName { get; set; }
        public string?[]? Arguments { get; set; }
        public string? SenderId { get; set; }
    }

    /// <summary>The server's answer to a developer command.</summary>
    public sealed class ExecCommandResult
    {
        public ExecCommandResult()
        {
        }

        public ExecCommandResult(short code, string? result, string? format, string? senderId)
        {
            Code = code;
            Result = result;
            Format = format;
            SenderId = senderId;
        }

        public short Code { get; set; }
        public string? Result { get; set; }
        public string? Format { get; set; }
        public string? SenderId { get; set; }
    }
}
