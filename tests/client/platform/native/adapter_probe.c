/*
 * Plays the account SDK's adapter from the outside: threads that the host never created call the callback that the host
 * registered, as the adapter's own threads do, and check each answer.
 */
#include <pthread.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

#define EXPORT __attribute__((visibility("default")))
#define MAX_THREADS 16

typedef char *(*bridge_function)(const char *message);

struct sender {
    bridge_function bridge;
    int32_t thread;
    int32_t messages;
    int32_t wrong;
    pthread_t handle;
};

static struct sender senders[MAX_THREADS];
static int32_t started;

/* A fresh empty text is the only right answer to a queued message; the adapter frees whatever it gets. */
static int32_t is_empty_answer(char *answer) {
    int32_t empty = answer != NULL && answer[0] == 0;
    free(answer);
    return empty;
}

static void *send_all(void *argument) {
    struct sender *sender = argument;
    char message[128];
    for (int32_t i = 0; i < sender->messages; i++) {
        snprintf(message, sizeof message, "{\"NexaMethod\":\"OnJsCallback\",\"params\":\"%d-%d\"}", sender->thread, i);
        if (!is_empty_answer(sender->bridge(message)))
            sender->wrong++;
    }
    return NULL;
}

/* Starts that many threads, each sending that many messages "t-i" through the bridge, at once. Answers the threads started. */
EXPORT int32_t probe_start(bridge_function bridge, int32_t threads, int32_t messages) {
    started = 0;
    for (int32_t t = 0; t < threads && t < MAX_THREADS; t++) {
        senders[t] = (struct sender){.bridge = bridge, .thread = t, .messages = messages};
        if (pthread_create(&senders[t].handle, NULL, send_all, &senders[t]) != 0)
            break;
        started++;
    }
    return started;
}

/* Waits for the threads of probe_start, and answers how many answers were not a fresh empty text. */
EXPORT int32_t probe_join(void) {
    int32_t wrong = 0;
    for (int32_t t = 0; t < started; t++) {
        pthread_join(senders[t].handle, NULL);
        wrong += senders[t].wrong;
    }
    started = 0;
    return wrong;
}

struct single {
    bridge_function bridge;
    const char *message;
    int32_t length;
};

static void *send_one(void *argument) {
    struct single *single = argument;
    char *answer = single->bridge(single->message);
    single->length = answer == NULL ? -1 : (int32_t)strlen(answer);
    free(answer);
    return NULL;
}

/* Sends one message from a thread of its own, and answers the length of the answer, or -1 for NULL. */
EXPORT int32_t probe_send(bridge_function bridge, const char *message) {
    struct single single = {.bridge = bridge, .message = message, .length = -2};
    pthread_t handle;
    if (pthread_create(&handle, NULL, send_one, &single) != 0)
        return -2;
    pthread_join(handle, NULL);
    return single.length;
}
