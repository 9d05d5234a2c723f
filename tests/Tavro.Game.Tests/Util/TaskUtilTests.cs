using tavro;

namespace Tavro.Game.Tests.Util;

public class TaskUtilTests
{
    [Fact]
    public void RefreshToken_on_an_empty_field_returns_a_live_token_and_stores_its_source()
    {
        CancellationTokenSource? source = null;

        CancellationToken token = TaskUtil.RefreshToken(ref source);

        Assert.NotNull(source);
        Assert.Equal(source.Token, token);
        Assert.True(token.CanBeCanceled);
        Assert.False(token.IsCancellationRequested);
    }

    [Fact]
    public void RefreshToken_again_cancels_the_earlier_token_and_hands_out_a_new_one()
    {
        CancellationTokenSource? source = null;
        CancellationToken first = TaskUtil.RefreshToken(ref source);
        CancellationTokenSource firstSource = source!;

        CancellationToken second = TaskUtil.RefreshToken(ref source);

        Assert.True(first.IsCancellationRequested);
        Assert.False(second.IsCancellationRequested);
        Assert.NotSame(firstSource, source);
    }

    [Fact]
    public void KillTokenSource_cancels_the_token_and_empties_the_field()
    {
        CancellationTokenSource? source = null;
        CancellationToken token = TaskUtil.RefreshToken(ref source);

        TaskUtil.KillTokenSource(ref source);

        Assert.True(token.IsCancellationRequested);
        Assert.Null(source);
    }

    [Fact]
    public void KillTokenSource_on_an_empty_field_leaves_it_empty()
    {
        CancellationTokenSource? source = null;

        TaskUtil.KillTokenSource(ref source);

        Assert.Null(source);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_that_a_cancellation_callback_stored_in_the_field_is_cancelled_as_well(bool refresh)
    {
        var holder = new SourceHolder();
        CancellationToken original = TaskUtil.RefreshToken(ref holder.Source);
        CancellationToken restarted = default;
        // The cancelled work restarts itself from its cancellation callback, as a retrying component would.
        original.Register(() => restarted = TaskUtil.RefreshToken(ref holder.Source));

        if (refresh)
        {
            CancellationToken latest = TaskUtil.RefreshToken(ref holder.Source);
            Assert.False(latest.IsCancellationRequested);
            Assert.Equal(holder.Source!.Token, latest);
        }
        else
        {
            TaskUtil.KillTokenSource(ref holder.Source);
            Assert.Null(holder.Source);
        }

        Assert.True(original.IsCancellationRequested);
        Assert.True(restarted.IsCancellationRequested);
    }

    [Fact]
    public void A_throwing_cancellation_callback_still_leaves_a_fresh_source_in_the_field()
    {
        CancellationTokenSource? source = null;
        CancellationToken first = TaskUtil.RefreshToken(ref source);
        first.Register(() => throw new InvalidOperationException("callback failed"));

        Assert.Throws<AggregateException>(() => TaskUtil.RefreshToken(ref source));

        Assert.NotNull(source);
        Assert.False(source.Token.IsCancellationRequested);
    }

    private sealed class SourceHolder
    {
        public CancellationTokenSource? Source;
    }
}
