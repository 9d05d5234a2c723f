/*
 * Tests a component that turns a bool into one of two texts, shows it in an optional text field
 * and passes it to an event. Make builds it on an inactive object, so a test activates the owner
 * to get the first notice and then changes the bool.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class BoolVariableToStringTests : HostedTest
{
    /// <summary>
    /// The owner stays inactive until the fields are set, because enabling already shows a text and
    /// fires the event. The fired list receives the event's texts in order.
    /// </summary>
    private BoolVariableToString Make(out SceneObject owner, bool withText, List<string?> fired)
    {
        var toString = AddInactive<BoolVariableToString>(out owner);
        toString.m_bool = new BoolVariableReference(false);
        toString.m_trueString = "SID_ONLINE";
        toString.m_falseString = "Offline";
        if (withText)
        {
            toString.m_textField = owner.AddComponent<UIText>();
        }
        toString.m_onBoolChanged.AddListener(fired.Add);
        return toString;
    }

    [Fact]
    public void String_ids_are_localized_once_and_plain_texts_are_shown_unchanged()
    {
        int lookups = 0;
        TextLocalization.Localize = id =>
        {
            lookups++;
            return id == "SID_ONLINE" ? "Online" : id;
        };
        var fired = new List<string?>();
        BoolVariableToString toString = Make(out SceneObject owner, withText: true, fired);
        owner.SetActive(true);
        UIText text = owner.GetComponent<UIText>()!;
        Assert.Equal("Offline", text.Text);

        toString.m_bool.Value = true;
        Assert.Equal("Online", text.Text);
        // While the owner is inactive a change neither alters the text nor fires the event.
        // Activating it again catches up with the current value, which gives the third entry,
        // Offline.
        owner.SetActive(false);
        toString.m_bool.Value = false;
        Assert.Equal("Online", text.Text);
        owner.SetActive(true);

        Assert.Equal(["Offline", "Online", "Offline"], fired);
        // Offline was shown twice and the id once, so a single lookup proves that plain text is
        // not sent to Localize.
        Assert.Equal(1, lookups);
    }

    [Fact]
    public void Without_a_text_component_the_event_still_fires_on_enable_and_each_change()
    {
        var fired = new List<string?>();
        BoolVariableToString toString = Make(out SceneObject owner, withText: false, fired);
        owner.SetActive(true);
        toString.m_bool.Value = true;
        // This test installs no Localize function, and the id comes through unchanged.
        Assert.Equal(["Offline", "SID_ONLINE"], fired);
    }
}
