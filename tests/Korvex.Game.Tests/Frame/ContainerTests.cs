/*
 * Checks the service container: binding and lookup by type, the chain of parent containers,
 * installers, field injection, and the application-wide container that scene containers fall back
 * on. The small classes below serve as services and injection targets. Most tests build plain
 * Container objects, while the last one attaches containers to scene objects.
 */
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Modules.Container;

namespace Korvex.Game.Tests.Frame;

public sealed class ContainerTests : IDisposable
{
    readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    class Animal { }
    sealed class Dog : Animal { }
    /// <summary>
    /// Covers a public field, an unmarked one and a private one. Their order matters: the test for
    /// a missing service expects First to fail before _second is reached.
    /// </summary>
    sealed class Kennel { [Inject] public Dog? First = null; public Dog? NotMarked = null; [Inject] Animal? _second = null; public Animal? Second => _second; }

    sealed class CountingInstaller : IInstaller
    {
        public int Runs;
        public void Install(IContainer c) { Runs++; c.Bind(new Dog()); }
    }

    [Fact]
    public void Keys_are_the_exact_bound_type_and_a_later_bind_replaces()
    {
        var c = new Container();
        var dog = new Dog();
        c.Bind<Animal>(dog);
        Assert.Same(dog, c.Component<Animal>());
        // The bound object is a Dog, but its key is Animal, so asking for Dog finds nothing.
        // SafeGetComponent reports that with false where Component throws.
        Assert.False(c.SafeGetComponent<Dog>(out _));
        var e = Assert.Throws<InjectorException>(() => c.Component<Dog>());
        Assert.Equal(typeof(Dog).FullName + " is not at container", e.Message);

        var other = new Dog();
        c.Bind<Animal>(other);
        Assert.Same(other, c.Component(typeof(Animal)));
    }

    [Fact]
    public void Lookups_follow_the_chain_of_top_containers_to_its_end()
    {
        var top = new Container();
        var dog = new Dog();
        top.Bind(dog);
        var middle = new Container(top);
        var bottom = new Container(middle);
        Assert.Same(dog, bottom.Component<Dog>());
        Assert.True(bottom.SafeGetComponent<Dog>(out var found));
        Assert.Same(dog, found);
        // Kennel is bound at none of the three levels, so the search runs off the end of the chain
        // and gives false and null.
        Assert.False(bottom.SafeGetComponent<Kennel>(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Installing_and_initialising_twice_acts_once_and_injects_marked_fields()
    {
        var installer = new CountingInstaller();
        var c = new Container(new[] { installer });
        var kennel = new Kennel();
        c.Bind(kennel);
        c.Bind<Animal>(new Animal());
        // The Dog comes only from the installer, so a filled First shows that installing precedes
        // injection. Three calls in mixed order must still leave Runs at 1.
        c.Init();
        c.Install();
        c.Init();
        Assert.Equal(1, installer.Runs);
        Assert.NotNull(kennel.First);
        Assert.NotNull(kennel.Second);
        Assert.Null(kennel.NotMarked);
    }

    [Fact]
    public void A_missing_service_stops_injection_at_that_field()
    {
        var c = new Container();
        c.Bind<Animal>(new Animal());
        var kennel = new Kennel();
        Assert.Throws<InjectorException>(() => c.Inject(kennel));
        Assert.Null(kennel.First);
        Assert.Null(kennel.Second); // declared after the missing one: untouched
    }

    [Fact]
    public void Scene_containers_reach_the_application_container_and_a_new_boot_container_takes_over()
    {
        var first = new SceneObject("[AppContainer]").AddComponent<AppContainer>();
        first.Bind(new Dog());
        var scene = new SceneObject("scene").AddComponent<SceneContainer>();
        // Instance is set as soon as the component is added; no frame has to run. The scene
        // container is given no parent, yet finds the Dog through it.
        Assert.Same(first, AppContainer.Instance);
        Assert.NotNull(scene.Component<Dog>());
        Assert.Same(first.SceneObject, first.Component<SceneObject>());
        // The container's object belongs to the persistent scene, which lets it outlast scene
        // changes.
        Assert.True(first.SceneObject.Scene == _rt.Scenes.PersistentScene);

        var second = new SceneObject("[AppContainer]").AddComponent<AppContainer>();
        Assert.Same(second, AppContainer.Instance);
        // The new container starts without the earlier bindings, so the Dog has to be bound again.
        Assert.False(second.SafeGetComponent<Dog>(out _));
    }
}
