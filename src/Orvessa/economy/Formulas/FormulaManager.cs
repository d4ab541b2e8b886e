namespace Orvessa.Managers;

// Placeholder until the real FormulaManager is built.
public class FormulaManager
{
}
