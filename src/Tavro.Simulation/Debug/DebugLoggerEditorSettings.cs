/*
 * Holds the logger's settings: which channels are muted, whether names are prefixed, and a table
 * with one configuration per channel. The table is built when a Settings object is constructed,
 * and DebugLogger then queries it for each message, first for muting, then for the entry whose
 * name goes into the prefix.
 */
using System.Numerics;

namespace tavro;

/// <summary>The logger's settings record, as an editor console would edit it. The running game keeps the defaults.</summary>
public sealed class DebugLoggerEditorSettings
{
    public const string SettingsPath = "Debug/DebugLoggerEditorSettings";

    public Settings m_settings = new();

    [Serializable]
    public sealed class Settings
    {
        public bool m_colorization = true;
        public bool m_appendChannelName = true;
        /// <summary>
        /// A mask of bits. With the default of 1, UI (4) keeps its bit after masking and is logged;
        /// with a mask of 4, UI is muted but UI|Backend (20) still has 16 left and is logged.
        /// Warnings, errors and exceptions are written without consulting it.
        /// </summary>
        public DebugChannel m_mutedChannels = DebugChannel.None;
        public float m_channelColorMultiplier = 1.0f;
        public DebugChannelConfiguration[]? m_channelConfigurations;

        public Settings()
        {
            // One entry per channel except None, in ascending unsigned order (Exception, the sign bit, last).
            var values = (DebugChannel[])Enum.GetValues(typeof(DebugChannel));
            var channels = new List<DebugChannel>(values.Length);
            foreach (var value in values)
            {
                if (value != DebugChannel.None)
                {
                    channels.Add(value);
                }
            }
            // Exception is negative as an int and would sort first; as a uint it is 2147483648,
            // above Error's 1073741824.
            channels.Sort((a, b) => ((uint)a).CompareTo((uint)b));
            m_channelConfigurations = new DebugChannelConfiguration[channels.Count];
            for (var i = 0; i < channels.Count; i++)
            {
                m_channelConfigurations[i] = new DebugChannelConfiguration(channels[i], Vector4.One, channels[i].ToString(), false);
            }
        }

        public float ChannelColorMultiplier => m_channelColorMultiplier;
        public DebugChannelConfiguration[]? ChannelConfigurations => m_channelConfigurations;

        public bool IsColorizationEnabled() => m_colorization;

        /// <summary>True when no bit of <paramref name="channel"/> lies outside the muted mask.</summary>
        public bool IsChannelMuted(DebugChannel channel) => (channel & ~m_mutedChannels) == 0;

        public bool TryGetChannelConfiguration(DebugChannel channel, out DebugChannelConfiguration? configuration)
        {
            configuration = null;
            if (m_channelConfigurations == null)
            {
                return false;
            }
            foreach (var entry in m_channelConfigurations)
            {
                // The match is on the exact value, not on shared bits: UI|Render (132) finds no
                // default entry. Null entries are skipped, and the first of any duplicates wins.
                if (entry != null && entry.m_channel == channel)
                {
                    configuration = entry;
                    return true;
                }
            }
            return false;
        }

        /// <summary>
        /// A true lookup guarantees a non-null cfg, which is what the null-forgiving operator
        /// relies on.
        /// </summary>
        public bool ShouldAppendChannelName(DebugChannel channel) =>
            m_appendChannelName && TryGetChannelConfiguration(channel, out var cfg) && cfg!.ShouldAppendChannelName();
    }
}
