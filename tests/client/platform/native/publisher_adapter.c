/*
 * An account SDK adapter of the publisher's own, as a player may find it beside the game: it exports the entries that every
 * start calls, under their names, and nothing that managed code could be attached to. It notes each call, keeps the callback
 * that the host registered, and sends messages through it from threads that the host never created.
 */
#include <pthread.h>
#include <stdarg.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

#define EXPORT __attribute__((visibility("default")))
#define MAX_SENDERS 16

typedef char *(*bridge_function)(const char *message);

static pthread_mutex_t notes_lock = PTHREAD_MUTEX_INITIALIZER;
static char notes[8192];
static bridge_function bridge;

struct sender {
    bridge_function bridge;
    int32_t messages;
    int32_t wrong;
    pthread_t handle;
};

static struct sender senders[MAX_SENDERS];
static int32_t started;

/* Adds one line to the notes, or drops it when they are full. */
static void note(const char *format, ...) {
    char line[512];
    va_list arguments;
    va_start(arguments, format);
    vsnprintf(line, sizeof line, format, arguments);
    va_end(arguments);
    pthread_mutex_lock(&notes_lock);
    if (strlen(notes) + strlen(line) + 2 < sizeof notes) {
        strcat(notes, line);
        strcat(notes, "\n");
    }
    pthread_mutex_unlock(&notes_lock);
}

static const char *shown(const char *text) { return text == NULL ? "(null)" : text; }

EXPORT void CrivoLog(int32_t level, const char *log) { note("CrivoLog %d %s", level, shown(log)); }

EXPORT void SetPermission(int32_t permissions) { note("SetPermission %d", permissions); }

EXPORT void setBridge(bridge_function function) {
    __atomic_store_n(&bridge, function, __ATOMIC_RELEASE);
    note("setBridge %s", function == NULL ? "NULL" : "callback");
}

EXPORT void ReportKeltoData(const char *name, const char *jsonData) {
    note("ReportKeltoData %s %s", shown(name), shown(jsonData));
}

/* The calls so far, a line each, in a fresh buffer that the caller frees; the notes start again. */
EXPORT char *publisher_take_notes(void) {
    pthread_mutex_lock(&notes_lock);
    size_t length = strlen(notes) + 1;
    char *copy = malloc(length);
    memcpy(copy, notes, length);
    notes[0] = 0;
    pthread_mutex_unlock(&notes_lock);
    return copy;
}

static void *send_all(void *argument) {
    struct sender *sender = argument;
    for (int32_t i = 0; i < sender->messages; i++) {
        char *answer = sender->bridge("{\"NexaMethod\":\"OnJsCallback\",\"params\":\"late\"}");
        if (answer == NULL || answer[0] != 0)
            sender->wrong++;
        free(answer);
    }
    return NULL;
}

/* Sends that many messages from each of that many threads through the registered callback. Answers the threads started. */
EXPORT int32_t publisher_send(int32_t threads, int32_t messages) {
    bridge_function registered = __atomic_load_n(&bridge, __ATOMIC_ACQUIRE);
    started = 0;
    if (registered == NULL)
        return 0;
    for (int32_t t = 0; t < threads && t < MAX_SENDERS; t++) {
        senders[t] = (struct sender){.bridge = registered, .messages = messages};
        if (pthread_create(&senders[t].handle, NULL, send_all, &senders[t]) != 0)
            break;
        started++;
    }
    return started;
}

/* Waits for the threads of publisher_send, and answers how many answers were not a fresh empty text. */
EXPORT int32_t publisher_join(void) {
    int32_t wrong = 0;
    for (int32_t t = 0; t < started; t++) {
        pthread_join(senders[t].handle, NULL);
        wrong += senders[t].wrong;
    }
    started = 0;
    return wrong;
}
