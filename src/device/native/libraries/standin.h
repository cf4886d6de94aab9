/*
 * The desktop stand-in libraries. Each exports the functions of a library that exists only on phones, under exactly their
 * names, and forwards every call to the managed function that the game attached under that name with bexu_attach. A stand-in
 * source defines BEXU_LIBRARY as its library's name, includes this file once, and declares each function with ENTRY or
 * VOID_ENTRY: its result type, its name, its parameters and the same names as arguments.
 *
 *     ENTRY(int32_t, LoginOpt, (int32_t platform, int32_t overtime), (platform, overtime))
 *     VOID_ENTRY(Logout, (void), ())
 *
 * A function called before anything is attached to it says so on the standard error and answers 0 or NULL.
 */
#ifndef BEXU_STANDIN_H
#define BEXU_STANDIN_H

#include <stdint.h>
#include <stdio.h>
#include <string.h>

#ifndef BEXU_LIBRARY
#error "Define BEXU_LIBRARY as the library's name before including standin.h."
#endif

#define BEXU_EXPORT __attribute__((visibility("default")))

struct bexu_slot {
    const char *name;
    void **function;
    struct bexu_slot *next;
};

/* Every declared function's slot, linked in by a constructor as the library is loaded, before anything can call it. */
static struct bexu_slot *bexu_slots;

static intptr_t bexu_unattached(const char *name) {
    fprintf(stderr, "%s: nothing is attached to %s\n", BEXU_LIBRARY, name);
    return 0;
}

/* Answers 1 when the library has a function of that name, which then forwards to the given one; else 0. */
BEXU_EXPORT int32_t bexu_attach(const char *name, void *function) {
    for (const struct bexu_slot *slot = bexu_slots; slot != NULL; slot = slot->next) {
        if (strcmp(slot->name, name) == 0) {
            __atomic_store_n(slot->function, function, __ATOMIC_RELEASE);
            return 1;
        }
    }
    return 0;
}

#define BEXU_SLOT(name)                                                                                                    \
    static void *bexu_function_##name;                                                                                     \
    static struct bexu_slot bexu_slot_##name = {#name, &bexu_function_##name, NULL};                                       \
    __attribute__((constructor)) static void bexu_link_##name(void) {                                                      \
        bexu_slot_##name.next = bexu_slots;                                                                                \
        bexu_slots = &bexu_slot_##name;                                                                                    \
    }

#define BEXU_ATTACHED(name) __atomic_load_n(&bexu_function_##name, __ATOMIC_ACQUIRE)

#define ENTRY(result, name, parameters, arguments)                                                                         \
    BEXU_SLOT(name)                                                                                                        \
    BEXU_EXPORT result name parameters {                                                                                   \
        void *attached = BEXU_ATTACHED(name);                                                                              \
        if (attached == NULL)                                                                                              \
            return (result)bexu_unattached(#name);                                                                         \
        return ((result(*) parameters)attached) arguments;                                                                 \
    }

#define VOID_ENTRY(name, parameters, arguments)                                                                            \
    BEXU_SLOT(name)                                                                                                        \
    BEXU_EXPORT void name parameters {                                                                                     \
        void *attached = BEXU_ATTACHED(name);                                                                              \
        if (attached == NULL)                                                                                              \
            bexu_unattached(#name);                                                                                        \
        else                                                                                                               \
            ((void(*) parameters)attached) arguments;                                                                      \
    }

#endif
