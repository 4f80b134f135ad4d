/*
 * Holds installers for a bootstrapper, which starts them ascending and disposes them descending;
 * each read sorts into a new list.
 */
namespace Vexa.Controllers;

/// <summary>One installer list. Both sorted views are stable: equal orders keep their listed order.</summary>
public sealed class ListOfServiceLocators
{
    public ListOfServiceLocators(IEnumerable<ServiceLocatorAsset>? serviceLocators = null)
    {
        // Copied, so later changes to the caller's collection do not reach this list.
        ServiceLocators = serviceLocators is null ? new List<ServiceLocatorAsset>() : new List<ServiceLocatorAsset>(serviceLocators);
    }

    public List<ServiceLocatorAsset> ServiceLocators { get; }

    public IReadOnlyList<ServiceLocatorAsset> GetServiceLocatorsByExecutionOrder =>
        ServiceLocators.OrderBy(installer => installer.ExecutionOrder).ToList();

    /// <summary>
    /// Not the ascending view reversed: A then B, both at order 5, stay A, B here too.
    /// </summary>
    public IReadOnlyList<ServiceLocatorAsset> GetServiceLocatorsByDescendingExecutionOrder =>
        ServiceLocators.OrderByDescending(installer => installer.ExecutionOrder).ToList();
}
