/*
 * Specifies the order, timing and failure behaviour of view model notices, both immediate and
 * delayed by a number of frames. Wallet makes the notify methods callable from a test. The later
 * tests use DelayedPropertyChanged directly, with a small number of slots, to see how a waiting
 * request takes and frees one. Delays advance with Host.Step, and exceptions raised in delayed
 * work are read from the Exceptions list, since the caller discards the returned task.
 */
using System.ComponentModel;
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

[Collection(EngineHostCollection.Name)]
public class ViewModelTests : HostedTest
{
    private sealed class Wallet : ViewModel
    {
        /// <summary>
        /// One shared record, which lets a test check by reference that handlers receive this
        /// object and not a copy.
        /// </summary>
        public static readonly PropertyChangedArgs s_goldArgs = new("Gold");

        public void Notify(string name) => OnPropertyChanged(name);

        public void NotifyGold() => OnPropertyChanged(s_goldArgs);

        public void NotifyLater(string name, int frames) => OnPropertyChangedDelayed(new PropertyChangedArgs(name), frames);

        public void NotifyGoldLater(int frames) => OnPropertyChangedDelayed(s_goldArgs, frames);
    }

    [Fact]
    public void Handlers_are_called_in_order_of_addition_once_per_addition_with_the_view_model_as_sender()
    {
        var wallet = new Wallet();
        var log = new List<string>();
        PropertyChangedEventHandler first = (sender, e) => log.Add("first " + e.PropertyName + " " + ReferenceEquals(sender, wallet));
        PropertyChangedEventHandler second = (_, _) => log.Add("second");
        wallet.PropertyChanged += first;
        wallet.PropertyChanged += second;
        // The second addition counts separately and keeps its own place, so this handler runs both
        // before and after the other one.
        wallet.PropertyChanged += first;

        wallet.Notify("Gold");

        Assert.Equal(["first Gold True", "second", "first Gold True"], log);
    }

    [Fact]
    public void Removing_takes_out_the_most_recent_occurrence_and_ignores_an_absent_handler()
    {
        var wallet = new Wallet();
        var log = new List<string>();
        PropertyChangedEventHandler a = (_, _) => log.Add("a");
        PropertyChangedEventHandler b = (_, _) => log.Add("b");
        wallet.PropertyChanged += a;
        wallet.PropertyChanged += b;
        wallet.PropertyChanged += a;
        // The list a, b, a becomes a, b. Taking out the first occurrence would leave b, a, which
        // the final assertion would reject.
        wallet.PropertyChanged -= a;
        // A new delegate that was not added before; removing it must leave the others in place.
        wallet.PropertyChanged -= (_, _) => log.Add("never added");

        wallet.Notify("Gold");

        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void A_notice_without_handlers_does_nothing_and_a_reused_record_reaches_handlers_as_is()
    {
        var wallet = new Wallet();
        wallet.Notify("Name");
        PropertyChangedEventArgs? seen = null;
        wallet.PropertyChanged += (_, e) => seen = e;
        wallet.NotifyGold();
        Assert.Same(Wallet.s_goldArgs, seen);
    }

    [Fact]
    public void Two_delayed_requests_for_one_property_in_a_frame_give_one_notice_after_the_delay()
    {
        var wallet = new Wallet();
        int notices = 0;
        wallet.PropertyChanged += (sender, e) =>
        {
            // A delayed notice names the delaying object as its sender, unlike an immediate one,
            // which names the view model.
            Assert.IsType<DelayedPropertyChanged>(sender);
            notices++;
        };

        wallet.NotifyGoldLater(2);
        // The property is already waiting, so this request joins the pending one and takes no
        // second slot.
        wallet.NotifyGoldLater(2);
        Host.Step();
        Assert.Equal(0, notices);
        // The awaited frame wait resumes through the main-thread queue, at most one frame after it completes.
        Host.Step(2);
        Assert.Equal(1, notices);
        // Extra frames would reveal a second notice that was merely late.
        Host.Step(3);
        Assert.Equal(1, notices);
    }

    [Fact]
    public void The_seventeenth_waiting_name_is_refused_and_logged_while_the_first_sixteen_fire()
    {
        var wallet = new Wallet();
        var notified = new List<string>();
        wallet.PropertyChanged += (_, e) => notified.Add(e.PropertyName!);

        // P0 to P15 take the sixteen slots and P16 finds none. The refusal is logged, so the loop
        // runs on without an exception.
        for (int i = 0; i < 17; i++)
        {
            wallet.NotifyLater("P" + i, 1);
        }
        Host.Step(2);

        Assert.Equal(16, notified.Count);
        Assert.DoesNotContain("P16", notified);
        Exception refused = Assert.Single(Exceptions);
        Assert.IsType<DelayedPropertyChangedOutOfCapacityException>(refused);
        Assert.Equal("Out of capacity", refused.Message);
    }

    [Fact]
    public void A_free_earlier_slot_is_claimed_even_when_the_name_waits_in_a_later_one()
    {
        var delayed = new DelayedPropertyChanged(3);
        var notified = new List<string>();
        PropertyChangedEventHandler handler = (_, e) => notified.Add(e.PropertyName!);
        var a = new PropertyChangedArgs("A");
        var b = new PropertyChangedArgs("B");
        var c = new PropertyChangedArgs("C");

        _ = delayed.OnPropertyChanged(a, handler, 5);  // slot 0
        _ = delayed.OnPropertyChanged(b, handler, 1);  // slot 1, fires first
        _ = delayed.OnPropertyChanged(c, handler, 5);  // slot 2
        Host.Step(2);
        Assert.Equal(["B"], notified);

        // The slots now hold A, nothing and C. The search takes the free slot 1 before it reaches
        // the C waiting in slot 2, so the two requests for C are not merged.
        _ = delayed.OnPropertyChanged(c, handler, 1);  // claims the freed slot 1
        Host.Step(5);

        // The second C comes from slot 1 after its short delay, then A and the first C finish
        // their five frames in slot order.
        Assert.Equal(["B", "C", "A", "C"], notified);
    }

    [Fact]
    public void A_delayed_request_without_handlers_holds_its_slot_for_the_delay()
    {
        var delayed = new DelayedPropertyChanged(1);
        // A null handler still occupies the single slot until the two frames have passed.
        _ = delayed.OnPropertyChanged(new PropertyChangedArgs("Gold"), null, 2);
        Host.Step();
        Assert.Equal(1, delayed.PendingCount);
        Host.Step(2);
        Assert.Equal(0, delayed.PendingCount);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_frees_its_slot()
    {
        // With one slot, the second request can reach the handler only if the first gave its slot
        // back despite the exception.
        var delayed = new DelayedPropertyChanged(1);
        int calls = 0;
        PropertyChangedEventHandler throwing = (_, _) =>
        {
            calls++;
            throw new InvalidOperationException("handler failed");
        };
        var gold = new PropertyChangedArgs("Gold");

        _ = delayed.OnPropertyChanged(gold, throwing, 1);
        Host.Step(2);
        _ = delayed.OnPropertyChanged(gold, throwing, 1);
        Host.Step(2);

        Assert.Equal(2, calls);
        Assert.Equal(0, delayed.PendingCount);
        Assert.Equal(2, Exceptions.Count(e => e.Message == "handler failed"));
    }

    [Fact]
    public void A_negative_delay_is_logged_sends_nothing_and_frees_its_slot()
    {
        var delayed = new DelayedPropertyChanged(1);
        int calls = 0;
        // The invalid delay shows up as a logged ArgumentOutOfRangeException and does not reach
        // this caller. The slot must be free again afterwards.
        _ = delayed.OnPropertyChanged(new PropertyChangedArgs("Gold"), (_, _) => calls++, -1);
        Host.Step(2);

        Assert.Equal(0, calls);
        Assert.Equal(0, delayed.PendingCount);
        Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(Exceptions));
    }

    [Fact]
    public void Handlers_added_after_a_delayed_request_miss_it_and_removed_ones_still_get_it()
    {
        var wallet = new Wallet();
        var log = new List<string>();
        PropertyChangedEventHandler early = (_, _) => log.Add("early");
        wallet.PropertyChanged += early;
        // The request keeps the handlers present at this moment. Later changes to the event do not
        // affect it, so "early" is called although removed and "late" is not.
        wallet.NotifyGoldLater(1);
        wallet.PropertyChanged -= early;
        wallet.PropertyChanged += (_, _) => log.Add("late");
        Host.Step(2);
        Assert.Equal(["early"], log);
    }
}
