/*
 * Pins the sort order that CompareTo gives to GameOverResult and UISpeechBubbleChainResult. Game
 * over results follow their condition and speech bubble results follow the name of their chain,
 * while a null argument sorts after a result of either type. Math.Sign reduces the ordering cases
 * to -1, 0 or 1, since CompareTo promises only a sign.
 */
using tavro;
using Tavro.Engine;
using static tavro.GameOverResult;

namespace Tavro.Game.Tests.Variables;

public class GameResultOrderTests
{
    [Theory]
    [InlineData(Condition.Undefined, Condition.Won, -1)]
    [InlineData(Condition.Won, Condition.Lost, -1)]
    [InlineData(Condition.Lost, Condition.Quit, -1)]
    [InlineData(Condition.Quit, Condition.Undefined, 1)]
    [InlineData(Condition.Lost, Condition.Lost, 0)]
    public void Game_over_results_order_undefined_won_lost_quit(Condition left, Condition right, int sign) =>
        Assert.Equal(sign, Math.Sign(new GameOverResult(left).CompareTo(new GameOverResult(right))));

    [Fact]
    public void Any_result_orders_before_none()
    {
        // Null sorts last here, the reverse of the usual .NET convention, so even Quit, the
        // highest condition, comes before it.
        Assert.Equal(-1, new GameOverResult(Condition.Quit).CompareTo(null));
        Assert.Equal(-1, new UISpeechBubbleChainResult().CompareTo(null));
        Assert.Equal(Condition.Undefined, new GameOverResult().m_condition);
    }

    [Theory]
    [InlineData("a", "b", -1)]
    [InlineData("b", "a", 1)]
    [InlineData("same", "same", 0)]
    [InlineData(null, "a", -1)]
    public void Speech_bubble_results_order_by_their_chain_names(string? left, string? right, int sign)
    {
        static UISpeechBubbleChainResult Result(string? name)
        {
            SpeechBubbleChain? chain = null;
            // A null name stands for a result with no chain at all, which sorts before one whose
            // chain is named "a".
            if (name is not null)
            {
                chain = DataAsset.Create<SpeechBubbleChain>();
                chain.m_chainName = name;
            }

            return new UISpeechBubbleChainResult(chain);
        }

        Assert.Equal(sign, Math.Sign(Result(left).CompareTo(Result(right))));
    }

    [Fact]
    public void A_new_chain_is_named_by_a_fresh_guid()
    {
        var first = DataAsset.Create<SpeechBubbleChain>();
        // Format "D" is the hyphenated form without braces, so another Guid layout would fail
        // here.
        Assert.True(Guid.TryParseExact(first.m_chainName, "D", out _));
        Assert.NotEqual(first.m_chainName, DataAsset.Create<SpeechBubbleChain>().m_chainName);
    }
}
