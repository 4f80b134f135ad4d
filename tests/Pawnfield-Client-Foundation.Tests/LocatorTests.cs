/*
 * Checks how Locator stores and finds services. Entries are keyed by the short name of the type
 * argument given at registration, and a lookup finds the entry by that name and then casts it. The
 * constructor calls Locator.Init before each test, the tests use service types of their own so
 * that entries and log lines do not mix, and LogCapture collects the messages that failed calls
 * write.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Foundation.Tests
{
    [Collection(ClientStaticsCollection.Name)]
    public class LocatorTests
    {
        public LocatorTests() => Locator.Init();

        private class BaseService { }
        private sealed class DerivedService : BaseService { }
        private sealed class NullableService { }
        private sealed class MissingService { }
        private sealed class TwiceUnregistered { }
        private sealed class OptionalService { }

        [Fact]
        public void Same_short_name_in_another_namespace_keeps_the_first_and_casting_fails()
        {
            using var log = new LogCapture();
            var first = new Alpha.SharedName();
            Locator.Register(first);
            // The second registration is refused with a logged error, not an exception, so the
            // first instance stays in place.
            Locator.Register(new Beta.SharedName());

            Assert.Equal(1, log.Count(LogKind.Error, "Attempted to register service of type SharedName which is already registered with the Locator."));
            Assert.Same(first, Locator.Get<Alpha.SharedName>());
            // The lookup by Beta's short name finds the Alpha instance, and the cast to Beta then
            // fails.
            Assert.Throws<InvalidCastException>(() => Locator.Get<Beta.SharedName>());
            // This overload casts as well, so a name clash throws here where an absent service
            // would give false.
            Assert.Throws<InvalidCastException>(() => Locator.Has<Beta.SharedName>(out _));
            Locator.Unregister<Alpha.SharedName>();
        }

        [Fact]
        public void A_service_is_found_only_under_the_type_named_at_registration()
        {
            // The key comes from the type argument BaseService, not from the runtime type, so
            // asking for DerivedService finds nothing.
            Locator.Register<BaseService>(new DerivedService());
            Assert.IsType<DerivedService>(Locator.Get<BaseService>());
            Assert.False(Locator.Has<DerivedService>());
            Locator.Unregister<BaseService>();
        }

        [Fact]
        public void A_registered_null_is_returned_without_an_error()
        {
            using var log = new LogCapture();
            Locator.Register<NullableService>(null);
            Assert.Null(Locator.Get<NullableService>());
            // Presence is decided by the entry, not its value, so a registered null counts as
            // present.
            Assert.True(Locator.Has<NullableService>());
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(nameof(NullableService), StringComparison.Ordinal));
            Locator.Unregister<NullableService>();
        }

        [Fact]
        public void Get_of_a_missing_service_logs_and_throws()
        {
            using var log = new LogCapture();
            var error = Assert.Throws<InvalidOperationException>(() => Locator.Get<MissingService>());
            Assert.Equal("MissingService not registered with Locator", error.Message);
            Assert.Equal(1, log.Count(LogKind.Error, "MissingService not registered with Locator"));
        }

        [Fact]
        public void Has_with_out_of_an_absent_service_is_false_and_quiet()
        {
            using var log = new LogCapture();
            Assert.False(Locator.Has<OptionalService>(out OptionalService? service));
            Assert.Null(service);
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(nameof(OptionalService), StringComparison.Ordinal));
        }

        [Fact]
        public void Unregistering_twice_warns_once_at_the_second_call()
        {
            Locator.Register(new TwiceUnregistered());
            using var log = new LogCapture();
            Locator.Unregister<TwiceUnregistered>();
            Assert.Empty(log.Lines.Where(l => l.Kind == LogKind.Warning && l.Message.Contains(nameof(TwiceUnregistered), StringComparison.Ordinal)));
            // The first call removed the entry, so this one finds nothing and only logs a warning.
            Locator.Unregister<TwiceUnregistered>();
            Assert.Equal(1, log.Count(LogKind.Warning, "Attempted to unregister service of type TwiceUnregistered which is not registered with the Locator."));
        }
    }
}

namespace Vexa.Foundation.Tests.Alpha
{
    /// <summary>
    /// Shares its short name with the type in the Beta namespace, which is what makes the two
    /// collide in the Locator.
    /// </summary>
    public sealed class SharedName { }
}

namespace Vexa.Foundation.Tests.Beta
{
    public sealed class SharedName { }
}
