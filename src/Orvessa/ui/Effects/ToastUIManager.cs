namespace Orvessa.Managers;

// Placeholder until the real ToastUIManager is built.
public class ToastUIManager
{
}
