using System.Reflection;

namespace Game.Tests;

/// <summary>The tests run side by side, but the window backend has one window a process: every window test must wait its turn.</summary>
public class WindowCollectionTests
{
    [Fact]
    public void EveryClassWithAWindowTest_RunsInTheWindowCollection()
    {
        var outside = typeof(WindowCollectionTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes().Any(a => a is WindowFactAttribute or WindowTheoryAttribute)))
            .Where(t => t.GetCustomAttribute<CollectionAttribute>() is null
                || !t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute) && (string?)a.ConstructorArguments[0].Value == WindowCollection.Name))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(outside);
    }
}
