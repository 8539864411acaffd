# A small cluster's hosts on this machine: each a network namespace of its own, joined by veth
# pairs to one bridge, which sits in a namespace of its own too, so nothing changes outside them.
# The addresses are of the range kept for benchmarking (198.18.0.0/15), one subnet 198.18.0.0/16;
# nothing beyond these namespaces answers there, and they have no route elsewhere. Source it; every name starts with
# the run's own prefix, so runs side by side never meet.

# Host names and the last byte of their addresses.
cluster_hosts=(store:10 relay1:11 relay2:12 relay3:13 backend1:21 backend2:22 players:30)
cluster_subnet=198.18.23

# The address of a host of the cluster: cluster_address relay1
cluster_address() {
  local entry
  for entry in "${cluster_hosts[@]}"; do
    [ "${entry%%:*}" = "$1" ] && { echo "$cluster_subnet.${entry##*:}"; return 0; }
  done
  return 1
}

# Creates the namespaces PREFIX-switch and PREFIX-HOST for every host, wired and addressed.
cluster_network_up() {
  local prefix=$1 entry host
  ip netns add "$prefix-switch"
  ip -n "$prefix-switch" link add br0 type bridge
  ip -n "$prefix-switch" link set br0 up
  for entry in "${cluster_hosts[@]}"; do
    host=${entry%%:*}
    ip netns add "$prefix-$host"
    ip link add eth0 netns "$prefix-$host" type veth peer name "$host" netns "$prefix-switch"
    ip -n "$prefix-switch" link set "$host" master br0 up
    ip -n "$prefix-$host" addr add "$cluster_subnet.${entry##*:}/16" dev eth0
    ip -n "$prefix-$host" link set eth0 up
    ip -n "$prefix-$host" link set lo up
  done
}

# Gives HOST COUNT more addresses, for players that stand for machines of their own: the i-th
# (from 0) is 198.18.(100 + i / 250).(1 + i % 250).
cluster_add_addresses() {
  local prefix=$1 host=$2 count=$3 i batch
  batch=$(mktemp)
  for ((i = 0; i < count; i++)); do echo "addr add 198.18.$((100 + i / 250)).$((1 + i % 250))/16 dev eth0"; done >"$batch"
  ip -n "$prefix-$host" -batch "$batch"
  rm -f "$batch"
}

# Removes every namespace of the prefix (their interfaces go with them); safe to call twice.
cluster_network_down() {
  local ns
  for ns in $(ip netns list | awk '{print $1}' | grep "^$1-" || true); do ip netns del "$ns" 2>/dev/null || true; done
}

# Removes what runs that died without cleaning up left behind (prefix "afc<pid>" of a process gone).
cluster_network_sweep() {
  local ns pid
  for ns in $(ip netns list | awk '{print $1}' | grep -E '^afc[0-9]+-' || true); do
    pid=${ns#afc}
    pid=${pid%%-*}
    kill -0 "$pid" 2>/dev/null || ip netns del "$ns" 2>/dev/null || true
  done
}
