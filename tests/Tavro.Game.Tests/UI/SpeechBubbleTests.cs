/*
 * Runs speech bubble chains through UIScreenManager, from showing them to the result event and the
 * removal of their objects. The constructor builds the main asset with its inactive templates and
 * a listener that records the finished chains; the tests then queue chains made by Chain and Line
 * and tap the bubble that Shown finds. A tap moves a chain to its next bubble, and a tap on the
 * last one ends it. Step has to follow before the queue and the destroyed objects are checked. Two
 * further tests cover text lookup and result ordering without a screen.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class SpeechBubbleTests : UiGameTest
{
    private readonly SpeechBubbleChains m_main;
    private readonly UIScreenManager m_manager;
    private readonly UISpeechBubbleChainResultGameEvent m_finished;
    private readonly List<string> m_finishedChains = new();

    public SpeechBubbleTests()
    {
        m_finished = DataAsset.Create<UISpeechBubbleChainResultGameEvent>();
        // The result's ToString gives the chain name, which is what the tests compare.
        m_finished.RegisterListener(r => m_finishedChains.Add(r.ToString()));
        m_main = DataAsset.Create<SpeechBubbleChains>();
        var chainTemplate = new SceneObject("ChainTemplate");
        // An inactive template can be filled in without acting as a live chain in the scene.
        chainTemplate.SetActive(false);
        chainTemplate.AddComponent<UISpeechBubbleChain>().m_gameEventToSendResult = m_finished;
        m_main.m_uiSpeechBubbleChainTemplate = chainTemplate;
        m_main.m_bottomLeftTemplate = Bubble("BottomLeft");
        m_main.m_topRightTemplate = Bubble("TopRight");
        m_manager = Manager();
    }

    private static SceneObject Bubble(string name)
    {
        var template = new SceneObject(name);
        template.SetActive(false);
        UISpeechBubble bubble = template.AddComponent<UISpeechBubble>();
        var text = new SceneObject("Text");
        text.Transform.SetParent(template.Transform);
        // The label sits on a child object and is wired by hand, because the tests read the
        // displayed text through m_text.
        bubble.m_text = text.AddComponent<TextLabel>();
        return template;
    }

    private UISpeechBubbleChainData Chain(string name, params SpeechBubbleData[] bubbles)
    {
        SpeechBubbleChain chain = DataAsset.Create<SpeechBubbleChain>(name);
        chain.m_chainName = name;
        // The link goes both ways: the chain refers to the main asset for its templates, and the
        // main asset lists the chain.
        chain.m_speechBubbleChainMainAsset = m_main;
        chain.m_bubbles.AddRange(bubbles);
        m_main.m_chains.Add(chain);
        return new UISpeechBubbleChainData { m_chain = chain };
    }

    private static SpeechBubbleData Line(string? sid, string placeholder, SpeechBubbleData.BubblePosition position = SpeechBubbleData.BubblePosition.BottomLeft)
    {
        SpeechBubbleData data = DataAsset.Create<SpeechBubbleData>();
        data.m_sid = sid;
        data.m_placeholderText = placeholder;
        data.m_pos = position;
        return data;
    }

    /// <summary>
    /// This looks the bubble up afresh on every call. Do not keep the result across a tap, since a
    /// tap replaces the bubble.
    /// </summary>
    private static UISpeechBubble Shown(UISpeechBubbleChain chain) =>
        chain.GetComponentInChildren<UISpeechBubble>()!;

    [Fact]
    public void Tapping_through_a_chain_shows_each_bubble_in_turn_then_reports_the_end_and_removes_the_chain()
    {
        // Unknown ids come back unchanged, which stands for a missing translation.
        TextLocalization.Localize = id => id == "SID_SAM_BORNREADY" ? "I was born ready." : id;
        m_manager.ShowSpeechBubbleChain(Chain("intro", Line("SID_SAM_BORNREADY", "-"), Line(null, "Let's go!", SpeechBubbleData.BubblePosition.TopRight)));
        UISpeechBubbleChain chain = m_manager.GetActiveSpeechBubbleChain()!;
        Assert.Equal("I was born ready.", Shown(chain).m_text!.Text);

        Shown(chain).OnTapped();
        Assert.Equal("Let's go!", Shown(chain).m_text!.Text);
        Assert.Equal("TopRight", Shown(chain).SceneObject.Name);
        // The old bubble must already be gone right after the tap, without a frame in between, or
        // Shown could return it instead of the new one.
        Assert.Single(chain.SceneObject.GetComponentsInChildren<UISpeechBubble>());
        Assert.Empty(m_finishedChains);

        Shown(chain).OnTapped();
        Step();

        Assert.Equal(["intro"], m_finishedChains);
        Assert.Null(m_manager.GetActiveSpeechBubbleChain());
        Assert.False(EngineObject.Exists(chain.SceneObject));
    }

    [Fact]
    public void A_chain_without_bubbles_finishes_at_once()
    {
        // With no bubble there is nothing to tap, so the chain has to report its end and leave the
        // queue by itself; otherwise it would block the chains behind it.
        m_manager.ShowSpeechBubbleChain(Chain("empty"));
        Step();

        Assert.Equal(["empty"], m_finishedChains);
        Assert.Empty(m_manager.SpeechBubbleQueue);
    }

    [Fact]
    public void A_finished_chain_removes_itself_even_when_another_chain_is_at_the_head()
    {
        m_manager.ShowSpeechBubbleChain(Chain("first", Line(null, "one"), Line(null, "two")));
        m_manager.ShowSpeechBubbleChain(Chain("second", Line(null, "only")));
        UISpeechBubbleChain first = m_manager.SpeechBubbleQueue[0], second = m_manager.SpeechBubbleQueue[1];

        // The second chain already has a bubble to tap while the first is at the head. On
        // finishing it must take out its own entry; removing the head instead would drop the first
        // chain.
        Shown(second).OnTapped();
        Step();

        Assert.Equal(["second"], m_finishedChains);
        Assert.Same(first, m_manager.GetActiveSpeechBubbleChain());
        Assert.True(EngineObject.Exists(first.SceneObject));
        Assert.False(EngineObject.Exists(second.SceneObject));
    }

    [Fact]
    public void The_next_chain_is_shown_when_the_head_finishes()
    {
        m_manager.ShowSpeechBubbleChain(Chain("first", Line(null, "one")));
        m_manager.ShowSpeechBubbleChain(Chain("second", Line(null, "two"), Line(null, "three")));
        UISpeechBubbleChain second = m_manager.SpeechBubbleQueue[1];
        // This moves the waiting chain on to "three" before it reaches the head, and the last
        // assertion shows that it keeps that place instead of starting over.
        Shown(second).OnTapped();

        Shown(m_manager.SpeechBubbleQueue[0]).OnTapped();
        Step();

        Assert.Same(second, m_manager.GetActiveSpeechBubbleChain());
        Assert.Equal("three", Shown(second).m_text!.Text);
    }

    /// <summary>
    /// The localizer translates just SID_OK and echoes other ids. The placeholder therefore has to
    /// replace "None", an empty id and "HELLO", so that a raw id does not reach the player.
    /// </summary>
    [Theory]
    [InlineData("SID_OK", "x", "Okay")]
    [InlineData("None", "placeholder", "placeholder")]
    [InlineData("", "placeholder", "placeholder")]
    [InlineData("HELLO", "placeholder", "placeholder")]
    public void A_bubble_text_is_its_localized_id_or_the_placeholder(string sid, string placeholder, string expected)
    {
        TextLocalization.Localize = id => id == "SID_OK" ? "Okay" : id;

        Assert.Equal(expected, Line(sid, placeholder).GetText());
    }

    [Fact]
    public void Chain_results_order_by_chain_name()
    {
        SpeechBubbleChain a = DataAsset.Create<SpeechBubbleChain>(), b = DataAsset.Create<SpeechBubbleChain>();
        a.m_chainName = "a";
        b.m_chainName = "b";

        Assert.True(new UISpeechBubbleChainResult(a).CompareTo(new UISpeechBubbleChainResult(b)) < 0);
        // A null argument is accepted and gives -1, which sorts the result before null.
        Assert.Equal(-1, new UISpeechBubbleChainResult(b).CompareTo(null));
    }
}
